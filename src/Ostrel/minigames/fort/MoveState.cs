namespace Ostrel.Mini.SeaFort;

/// <summary>Which way the gun turns.</summary>
public enum MoveState
{
    Idle = 0,
    MoveLeft = 1,
    MoveRight = 2,
}
