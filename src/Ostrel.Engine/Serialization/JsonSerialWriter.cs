/*
 * Passes each token straight on to one Utf8JsonWriter, which holds the nesting state, so the
 * caller must close what it opens, write a name before each value inside an object, and flush or
 * dispose that writer before using the text.
 */
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>The readable form: JSON, laid out by <see cref="JsonLayout"/> once written.</summary>
internal sealed class JsonSerialWriter(Utf8JsonWriter json) : ISerialWriter
{
    public bool IsBinary => false;

    public void StartObject() => json.WriteStartObject();
    public void EndObject() => json.WriteEndObject();
    public void StartArray() => json.WriteStartArray();
    public void EndArray() => json.WriteEndArray();
    public void Name(string name) => json.WritePropertyName(name);
    public void Null() => json.WriteNullValue();
    public void Bool(bool value) => json.WriteBooleanValue(value);
    public void Int(long value) => json.WriteNumberValue(value);
    public void UInt(ulong value) => json.WriteNumberValue(value);
    /// <summary>
    /// Kept as a float, 0.1f is written as 0.1; widened to double first, it would come out as
    /// 0.10000000149011612.
    /// </summary>
    public void Float(float value) => json.WriteNumberValue(value);
    public void Double(double value) => json.WriteNumberValue(value);
    public void String(string value) => json.WriteStringValue(value);
}
