using System.Numerics;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Rendering;

/// <summary>Floats its object to and fro by <see cref="offset"/> with an eased, endlessly looping tween.</summary>
[SerialType("Bob")]
public sealed class Bob : Component
{
    public Vector3 offset = new(0, 0.2f, 0);

    /// <summary>Seconds for one way; a full there-and-back takes twice as long.</summary>
    public float duration = 1.5f;

    public Ease ease = Ease.InOutSine;

    private Tweener? tween;
    private Vector3 home;
    private bool homeKnown;

    protected internal override void Start()
    {
        home = Transform.LocalPosition;
        homeKnown = true;
        Play();
    }

    protected internal override void OnEnable()
    {
        if (homeKnown)
            Play();
    }

    protected internal override void OnDisable()
    {
        tween?.Kill();
        tween = null;
        if (homeKnown)
            Transform.LocalPosition = home;
    }

    private void Play()
    {
        tween?.Kill();
        Transform.LocalPosition = home;
        tween = Transform.TweenLocalPosition(home + offset, MathF.Max(duration, 0.01f)).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }
}
