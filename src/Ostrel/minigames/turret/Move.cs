namespace Ostrel.Mini.Invader;

/// <summary>A turret's move along x; the value is the sign of the direction.</summary>
public enum Move
{
    Stay = 0,
    Left = -1,
    Right = 1,
}
