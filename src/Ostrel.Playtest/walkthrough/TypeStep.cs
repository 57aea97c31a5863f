using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Types <see cref="text"/> into whatever has the keyboard (a focused input field), one character a frame.</summary>
public sealed class TypeStep : WalkStep
{
    public string text = "";

    /// <summary>Presses Enter after the text.</summary>
    public bool enter;

    public override string? Problem() => text.Length == 0 && !enter ? "a type step gives some \"text\"" : null;

    public override string Describe() => $"type \"{text}\"{(enter ? " and Enter" : "")}";

    public override IEnumerable Run(WalkContext context)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            context.Text(rune.ToString());
            yield return null;
        }
        if (enter)
        {
            context.Key(Engine.Input.Keys.Enter, down: true);
            yield return null;
            context.Key(Engine.Input.Keys.Enter, down: false);
            yield return null;
        }
        foreach (var frame in Settle())
            yield return frame;
    }
}
