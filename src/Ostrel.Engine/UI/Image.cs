using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>A sprite (a texture by name) or, without one, a plain rectangle of <see cref="Graphic.color"/>.</summary>
[SerialType]
public sealed class Image : Graphic
{
    /// <summary>Texture name, resolved by the renderer (e.g. "ui/panel"); empty draws a filled rectangle.</summary>
    public string sprite = "";

    public ImageFillMethod fillMethod = ImageFillMethod.None;

    /// <summary>0 to 1: the part of the image shown when <see cref="fillMethod"/> is set.</summary>
    public float fillAmount = 1f;

    /// <summary>0 fills from the left (horizontal) or top (vertical) or clockwise (radial); 1 from the other side.</summary>
    public int fillOrigin;

    /// <summary>Set by a selectable's sprite transition in place of <see cref="sprite"/>.</summary>
    internal string? SpriteOverride { get; set; }

    /// <summary>Sets <see cref="fillAmount"/> clamped to 0..1; for events bound in content (a slider driving a bar).</summary>
    public void SetFillAmount(float value) => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);

    public string CurrentSprite => string.IsNullOrEmpty(SpriteOverride) ? sprite : SpriteOverride;

    protected internal override void Draw(UiDrawContext context)
    {
        var rect = ScreenRect;
        var tint = EffectiveColor;
        var fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fillMethod == ImageFillMethod.Radial)
        {
            DrawRadial(context, rect, tint, fill);
            return;
        }
        var shown = FilledPart(rect, fill);
        if (string.IsNullOrEmpty(CurrentSprite))
            context.FillRect(shown, tint);
        else if (fillMethod == ImageFillMethod.None)
            context.Texture(CurrentSprite, rect, tint);
        else
            context.Texture(CurrentSprite, rect, tint, extraClip: shown); // clipped rather than squashed
    }

    /// <summary>The part of <paramref name="rect"/> a bar fill shows.</summary>
    public Rect FilledPart(Rect rect, float fill) => fillMethod switch
    {
        ImageFillMethod.Horizontal when fillOrigin == 1 => new Rect(rect.XMax - rect.Width * fill, rect.Y, rect.Width * fill, rect.Height),
        ImageFillMethod.Horizontal => rect with { Width = rect.Width * fill },
        ImageFillMethod.Vertical when fillOrigin == 1 => new Rect(rect.X, rect.YMax - rect.Height * fill, rect.Width, rect.Height * fill),
        ImageFillMethod.Vertical => rect with { Height = rect.Height * fill },
        _ => rect,
    };

    private void DrawRadial(UiDrawContext context, Rect rect, Color tint, float fill)
    {
        if (fill <= 0f)
            return;
        var center = rect.Center;
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        // A fan of overlapping spokes stands in for a pie, which the draw list has no primitive for.
        var spokes = Math.Max(1, (int)MathF.Ceiling(fill * 180f));
        var step = fill * MathF.Tau / spokes;
        var thickness = MathF.Max(1.5f, radius * step * 1.6f);
        var direction = fillOrigin == 1 ? -1f : 1f;
        for (var i = 0; i <= spokes; i++)
        {
            var angle = direction * i * step;
            var tip = center + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * (radius - thickness / 2f);
            context.Line(center, tip, thickness, tint);
        }
    }
}
