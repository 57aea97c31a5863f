using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>A line of text on the screen layer at a fixed window position (captions, debug read-outs).</summary>
[SerialType("ScreenLabel")]
public sealed class ScreenLabel : Component
{
    public string text = "";

    /// <summary>Top-left corner in window pixels; negative values count from the right or bottom edge.</summary>
    public Vector2 position = new(16, 16);

    public float fontSize = 20f;
    public Color color = Color.White;
    public bool bold;

    /// <summary>A soft backing rectangle behind the text, or none when fully transparent.</summary>
    public Color background = Color.Clear;

    protected internal override void LateUpdate()
    {
        if (string.IsNullOrEmpty(text))
            return;
        var size = (Host.TryGetService<ITextMeasurer>() ?? new ApproximateTextMeasurer()).Measure(text, fontSize, bold);
        var x = position.X >= 0 ? position.X : Host.Platform.ScreenWidth + position.X - size.X;
        var y = position.Y >= 0 ? position.Y : Host.Platform.ScreenHeight + position.Y - size.Y;
        var list = Host.Service<ScreenDrawList>();
        if (background.A > 0f)
        {
            var pad = fontSize * 0.4f;
            list.FillRect(new Rect(x - pad, y - pad * 0.5f, size.X + pad * 2, size.Y + pad), background);
        }
        list.Add(new ScreenDrawCommand(ScreenDrawKind.Text, new Rect(x, y, size.X, size.Y), color, Text: text, FontSize: fontSize, Bold: bold));
    }
}
