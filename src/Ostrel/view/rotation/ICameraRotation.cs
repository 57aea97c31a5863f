namespace Ostrel;

/// <summary>A state of the turning rig: idle, turning, turning fast, cancelling a turn or bouncing off a refused one.</summary>
public interface ICameraRotation
{
    bool IsRotating { get; }

    /// <summary>The orientation the view shows when this state ends.</summary>
    int EndOrientation { get; }

    /// <summary>The orientation the state started from.</summary>
    int Orientation { get; }

    /// <summary>A new turn request while this state is in force.</summary>
    void Rotate(bool isClockWise);

    /// <summary>Starts the state's tween.</summary>
    void MakeRotation();

    void CancelCallback();
}
