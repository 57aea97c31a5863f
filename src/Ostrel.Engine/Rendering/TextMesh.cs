using System.Numerics;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>Text in the world, on the object's XY plane facing −Z (readable from a camera looking along +Z).</summary>
[SerialType("TextMesh")]
public sealed class TextMesh : Renderer, ILocalizableText
{
    /// <summary>Lines are separated by '\n'.</summary>
    public string text = "";

    /// <summary>Height of one line in world units before the object's scale.</summary>
    public float fontSize = 0.5f;

    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool bold;

    string ILocalizableText.Text { set => text = value; }

    /// <summary>Line height as a multiple of <see cref="fontSize"/>.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly ApproximateTextMeasurer Approximate = new();

    private string? measuredText;
    private bool measuredBold;
    private ITextMeasurer? measuredWith;
    private Vector2 measuredBlock;

    /// <summary>Width and height of the whole block in world units, measured with the host's text measurer.</summary>
    public Vector2 BlockSize
    {
        get
        {
            var measurer = Host.TryGetService<ITextMeasurer>() ?? Approximate;
            // Culling asks every frame; measure again only when the text or the font changes.
            if (!ReferenceEquals(measuredText, text) || measuredBold != bold || measuredWith != measurer)
            {
                var lines = (text ?? "").Split('\n');
                var width = 0f;
                foreach (var line in lines)
                    width = MathF.Max(width, measurer.Measure(line, MeasureSize, bold).X);
                measuredBlock = new Vector2(width / MeasureSize, lines.Length * LineSpacing);
                measuredText = text;
                measuredBold = bold;
                measuredWith = measurer;
            }
            return measuredBlock * fontSize;
        }
    }

    /// <summary>Pixel size text is measured at before scaling into the world, large so rounding in a measurer stays small.</summary>
    public const float MeasureSize = 100f;

    /// <summary>Offset of the block's top-left corner from the object's origin, in world units on the object's plane (Y up).</summary>
    public Vector2 TopLeftOffset
    {
        get
        {
            var s = BlockSize;
            var col = (int)anchor % 3;
            var row = (int)anchor / 3;
            return new Vector2(-s.X * col * 0.5f, s.Y * row * 0.5f);
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            var s = BlockSize;
            var tl = TopLeftOffset;
            return new Bounds(new Vector3(tl.X, tl.Y - s.Y, 0), new Vector3(tl.X + s.X, tl.Y, 0));
        }
    }

    public override bool IsTransparent => true;
}
