namespace Ostrel.Engine.Tweening;

/// <summary>A tween of one value, written through a setter every frame it plays.</summary>
public abstract class Tweener : Tween
{
    private readonly float duration;

    private protected Tweener(TweenManager manager, float duration)
        : base(manager) => this.duration = SanitizeDuration(duration);

    public override float Duration => duration;

    /// <summary>Starts from <paramref name="value"/> instead of the value read when the tween starts.</summary>
    public Tweener From<T>(T value) where T : struct
    {
        if (HasStarted)
            throw new InvalidOperationException("A tween's start value can only be set before it starts.");
        if (this is not IStartValue<T> target)
            throw new ArgumentException($"This tween does not animate a {typeof(T).Name}.", nameof(value));
        target.SetStart(value);
        return this;
    }
}
