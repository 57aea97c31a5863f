namespace Ostrel.Engine.Tweening;

/// <summary>A tween with nothing to animate: a delayed call is its delay followed by its complete callback.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(TweenManager manager)
        : base(manager)
    {
    }

    public override float Duration => 0f;

    private protected override void Render(int loop, float eased, bool backward) { }
}
