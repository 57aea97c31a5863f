using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The close-up camera as the room view sees it: whether a close-up is open or returning, and its depth. Entering and
/// leaving close-ups (the level stack and its camera moves) builds on these members.
/// </summary>
[SerialType("CloseupCamera")]
public class CloseupCamera : CameraMonoBase, ICloseUpDepth
{
    private float aspectCoeff = 1f;

    public bool IsCloseup { get; internal set; }

    public bool IsReturning { get; internal set; }

    /// <summary>Number of close-up levels stacked; 0 in the room view.</summary>
    public virtual int Level { get; internal set; }

    public int CloseUpDepth => Level;

    public float AspectCoeff => aspectCoeff;

    public void SetAspectZoom(float coefficient) => aspectCoeff = coefficient;

    protected override void Awake() => ChapterLinks.Of(Host).CloseUps = this;

    protected override void OnDestroy()
    {
        var links = ChapterLinks.Of(Host);
        if (links.CloseUps == this)
            links.CloseUps = null;
    }

    /// <summary>Returns one level, or to the room view; ignored while a return runs.</summary>
    public virtual void Return(bool toTopLevel, bool customTime, float customDuration)
    {
        if (IsReturning || !IsCloseup)
            return;
        Host.Log.Info("Close-up return requested with no close-up levels to leave.");
    }

    /// <summary>A room change while a close-up is open: the holder jumps by the delta and the camera flies back to the room view.</summary>
    public virtual void ReturnTransition(Vector3 delta, float orthoSize)
    {
        if (IsReturning)
            return;
        Holder.Position += delta;
    }

    /// <summary>Completes a running one-level return at once.</summary>
    public virtual void ForceStop()
    {
    }
}
