using System.Globalization;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Puzzles.Keypad;

namespace Ostrel.Puzzles.Network;

/// <summary>
/// One connector block of the wiring puzzle: it offers a few wirings and shows the current one as four line segments
/// (segment i runs from entry place i to its exit place) coloured by the lines entering it, and its number as text.
/// </summary>
[SerialType("NetworkStage")]
public sealed class NetworkStage : Component
{
    public List<LineRenderer?> lineRenderers = [];

    /// <summary>Shows the current wiring's number (a text mesh or a UI text).</summary>
    public Component? text;

    /// <summary>Line colours by colour number.</summary>
    public List<Color> colors = [];

    [NonSerialized]
    public List<Vector4> variants = [];

    [NonSerialized]
    public int index;

    public void SetVariants(List<Vector4> variants)
    {
        this.variants = variants;
        SetIndex(0);
    }

    public void CycleVariants()
    {
        if (variants.Count > 0)
            SetIndex((index + 1) % variants.Count);
    }

    public void SetIndex(int varIndex)
    {
        index = variants.Count == 0 ? 0 : Math.Clamp(varIndex, 0, variants.Count - 1);
        KeypadText.SetText(text, index.ToString(CultureInfo.InvariantCulture));
        var move = GetCurrentMove();
        for (var i = 0; i < lineRenderers.Count && i < 4; i++)
        {
            if (lineRenderers[i] is not { } line)
                continue;
            var start = line.points.Count > 0 ? line.points[0] : Vector3.Zero;
            line.points = [start, new Vector3(1f, -Component(move, i), 0f)];
        }
    }

    public void SetColor(Vector4 colorIndex)
    {
        for (var i = 0; i < lineRenderers.Count && i < 4; i++)
        {
            var c = (int)MathF.Round(Component(colorIndex, i));
            if (lineRenderers[i] is { } line && c >= 0 && c < colors.Count)
                line.color = colors[c];
        }
    }

    public Vector4 GetCurrentMove() => index < variants.Count ? variants[index] : Vector4.Zero;

    internal static float Component(Vector4 v, int i) => i switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
}
