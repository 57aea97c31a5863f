namespace Ostrel;

/// <summary>
/// What the view is busy with right now; every input request of the level root is allowed or dropped on these four flags.
/// </summary>
public readonly record struct ViewActivity(bool IsMoving, bool IsRotating, bool IsCloseup, bool IsReturning)
{
    public bool TransitionEnabled => !IsMoving && !IsRotating;
    public bool RotationDisabled => IsMoving || IsCloseup || IsReturning;
    public bool PanEnabled => !IsMoving && !IsCloseup;
    public bool ZoomEnabled => !IsMoving && !IsRotating;
    public bool CloseUpEnabled => !IsMoving && !IsRotating;
    public bool ShakeEnabled => !IsMoving && !IsRotating && !IsReturning;
    public bool DisableTap => IsReturning || IsMoving || IsRotating;

    /// <summary>A pinch step in a close-up asks to go back, whichever way the fingers move.</summary>
    public bool ReturnFromCloseup(float zoomDelta) => zoomDelta > 0f && IsCloseup;
}
