using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Puzzles.Keypad;

/// <summary>
/// Reads and writes a keypad's text element, which is a UI text on a screen panel or a text mesh on a keypad modelled
/// in the room; anything else shows nothing.
/// </summary>
public static class KeypadText
{
    public static void SetText(Component? element, string text)
    {
        switch (element)
        {
            case Text ui:
                ui.SetText(text);
                break;
            case TextMesh mesh:
                mesh.text = text;
                break;
        }
    }

    public static string GetText(Component? element) => element switch
    {
        Text ui => ui.text,
        TextMesh mesh => mesh.text,
        _ => "",
    };

    public static Color GetColor(Component? element, Color fallback) => element switch
    {
        Graphic ui => ui.color,
        TextMesh mesh => mesh.color,
        _ => fallback,
    };

    public static void SetColor(Component? element, Color color)
    {
        switch (element)
        {
            case Graphic ui:
                ui.color = color;
                break;
            case TextMesh mesh:
                mesh.color = color;
                break;
        }
    }

    /// <summary>The element's colour with <paramref name="alpha"/> as its opacity.</summary>
    public static void SetAlpha(Component? element, float alpha)
    {
        var c = GetColor(element, Color.White);
        SetColor(element, c with { A = alpha });
    }
}
