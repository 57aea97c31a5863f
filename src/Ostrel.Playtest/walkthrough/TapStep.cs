using System.Collections;

namespace Ostrel.Playtest;

/// <summary>A tap on a scene or UI object, found by its path, at the screen point of its centre.</summary>
public sealed class TapStep : WalkStep
{
    /// <summary>Path of names from a top-level object, as in scene files ("LivingRoom/Dresser/Drawer/Front").</summary>
    public string @object = "";

    /// <summary>Frames the button stays down; a short press is a tap, a long one a long press.</summary>
    public int holdFrames = 1;

    public override string? Problem() => @object.Length == 0 ? "a tap names its \"object\"" : null;

    public override string Describe() => $"tap '{@object}'";

    public override IEnumerable Run(WalkContext context)
    {
        foreach (var frame in context.Press(context.Require(@object), holdFrames))
            yield return frame;
        foreach (var frame in Settle())
            yield return frame;
    }
}
