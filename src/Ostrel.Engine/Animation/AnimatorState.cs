using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and where it goes when the clip ends.</summary>
[SerialType("AnimatorState")]
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;

    /// <summary>Multiplies the animator's own speed.</summary>
    public float speed = 1f;

    /// <summary>State entered when a clip that does not loop reaches its end; empty holds the last pose.</summary>
    public string next = "";
}

/// <summary>A trigger that moves an animator from one state (or any, when <see cref="from"/> is empty) to another.</summary>
[SerialType("AnimatorTransition")]
public sealed class AnimatorTransition
{
    public string from = "";
    public string trigger = "";
    public string to = "";
}
