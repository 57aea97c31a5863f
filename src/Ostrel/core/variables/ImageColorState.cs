using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Sets an interface image's colour at once.</summary>
[SerialType("ImageColorState")]
public class ImageColorState : ColorSettingState<Image>
{
    protected override void Paint(Image target, Color color) => target.color = color;
}
