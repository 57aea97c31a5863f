namespace Ostrel;

/// <summary>A component's one saveable integer, kept by <see cref="IntTargetData"/>.</summary>
public interface ISerialDataInt
{
    void SetSerialData(int data);
    int GetSerialData();
}
