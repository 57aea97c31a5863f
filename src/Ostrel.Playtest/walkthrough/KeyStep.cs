using System.Collections;

namespace Ostrel.Playtest;

/// <summary>A key pressed and let go ("Left", "Right", "Escape", letters and digits, as the desktop names them).</summary>
public sealed class KeyStep : WalkStep
{
    public string key = "";

    public override string? Problem() => key.Length == 0 ? "a key step names its \"key\"" : null;

    public override string Describe() => $"key {key}";

    public override IEnumerable Run(WalkContext context)
    {
        context.Key(key, down: true);
        yield return null;
        context.Key(key, down: false);
        yield return null;
        foreach (var frame in Settle())
            yield return frame;
    }
}
