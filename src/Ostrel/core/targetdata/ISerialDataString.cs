namespace Ostrel;

/// <summary>A component's one saveable text, kept by <see cref="StringTargetData"/>.</summary>
public interface ISerialDataString
{
    void SetSerialData(string data);
    string GetSerialData();
}
