using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Shows a value observer's number as the fill of an image, at once or at <see cref="fillSpeed"/> per second.</summary>
[SerialType("ImageFillDisplay")]
public sealed class ImageFillDisplay : Component
{
    public Image? imageDisplay;
    public float minValue;
    public float maxValue;
    public float fillSpeed;

    /// <summary>Where <paramref name="v"/> lies between the two values: 0 at <see cref="minValue"/>, 1 at <see cref="maxValue"/>.</summary>
    public float FillFor(float v) => maxValue == minValue ? (v >= maxValue ? 1f : 0f) : (v - minValue) / (maxValue - minValue);

    public void Display(float v)
    {
        if (imageDisplay is not { } image)
            return;
        var f = FillFor(v);
        if (fillSpeed == 0f)
        {
            image.fillAmount = f;
            return;
        }
        var tweens = Host.Service<TweenManager>();
        tweens.Complete(image);
        tweens.To(() => image.fillAmount, x => image.fillAmount = x, f, MathF.Abs(f - image.fillAmount) / fillSpeed).SetTarget(image);
    }
}
