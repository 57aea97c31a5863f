namespace Ostrel.Engine.Serialization;

/// <summary>The token stream both forms are written through.</summary>
internal interface ISerialWriter
{
    /// <summary>True for the compact form: enums as numbers, colours as four floats.</summary>
    bool IsBinary { get; }

    void StartObject();
    void EndObject();
    void StartArray();
    void EndArray();
    void Name(string name);
    void Null();
    void Bool(bool value);
    void Int(long value);
    void UInt(ulong value);
    void Float(float value);
    void Double(double value);
    void String(string value);
}
