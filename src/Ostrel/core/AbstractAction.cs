using System.Numerics;

namespace Ostrel;

/// <summary>Base of every transition action.</summary>
public abstract class AbstractAction : ITransitionAction
{
    /// <summary>(start, end) as fractions of the transition's duration.</summary>
    public Vector2 timing = new(0f, 1f);

    /// <summary>Editing aid, read only by <see cref="Limits"/>.</summary>
    public float maxDuration = 5f;

    /// <summary>The action's start and end in seconds of a transition of <see cref="maxDuration"/>, for the editor.</summary>
    public string Limits => string.Format("{0:0.00}/{1:0.00}", timing.X * maxDuration, timing.Y * maxDuration);

    public abstract void DoAction(float duration);

    public void SetMaxDuration(float duration) => maxDuration = duration;
}
