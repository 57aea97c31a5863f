using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>A picture, laid out at a fixed width with its own aspect ratio.</summary>
[SerialType("ImageHint")]
public sealed class ImageHint : AbstractHintContent
{
    public const float defaultWidth = 752.0f;

    /// <summary>Texture name of the picture.</summary>
    public string sprite = "";

    public bool useCustomWidth;
    public float width;

    public override void Display(Transform contentParent, bool usedHint)
    {
        var element = Provider.GetImage(contentParent);
        Part<Image>(element).sprite = sprite;
        var shownWidth = useCustomWidth ? width : defaultWidth;
        var layout = element.GetComponent<LayoutElement>() ?? element.AddComponent<LayoutElement>();
        layout.preferredWidth = shownWidth;
        // A missing picture keeps a square place, so the mistake shows without breaking the panel.
        layout.preferredHeight = Provider.Host.Service<PictureSizes>().SizeOf(sprite) is { } size
            ? shownWidth / size.Width * size.Height
            : shownWidth;
    }
}
