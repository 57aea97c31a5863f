using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel.Map;

/// <summary>Fades its image in from clear whenever the object is shown (the curtain before a chapter loads).</summary>
[SerialType("FadeInOnEnable")]
public sealed class FadeInOnEnable : Component
{
    public Image? image;
    public float duration = 0.6f;

    private float alpha = -1f;

    protected override void OnEnable()
    {
        if (image is null)
            return;
        if (alpha < 0f)
            alpha = image.color.A;
        var target = image;
        target.color = target.color with { A = 0f };
        Tweens.Kill(this);
        Tweens.To(() => target.color.A, a => target.color = target.color with { A = a }, alpha, duration).SetUpdate(true).SetTarget(this);
    }

    protected override void OnDisable() => Tweens.Kill(this);
}
