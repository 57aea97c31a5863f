using System.Collections;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Playtest;

/// <summary>
/// Checks the words a player reads on a UI text or a text in the world at <see cref="@object"/>: all of them
/// (<see cref="text"/>) or a part (<see cref="contains"/>), as shown (rich-text tags left out), waiting up to
/// <see cref="within"/> seconds for them. A text that is not on screen (inactive, or outside the view) fails, and a
/// mismatch says what was shown.
/// </summary>
public sealed class ExpectTextStep : WalkStep
{
    public string @object = "";
    public string? text;
    public string? contains;

    /// <summary>Seconds the check may wait for the text (one typing out, a panel fading in); 0 checks at once.</summary>
    public float within;

    public ExpectTextStep() => settleFrames = 0;

    public override string? Problem() =>
        @object.Length == 0 ? "a text check names its \"object\""
        : (text is null) == (contains is null) ? "a text check gives \"text\" or \"contains\""
        : contains is "" ? "a text check's \"contains\" is not empty"
        : within < 0f ? "a text check cannot wait a negative time"
        : null;

    public override string Describe() => text is not null ? $"expect '{@object}' to read \"{text}\"" : $"expect '{@object}' to contain \"{contains}\"";

    public override IEnumerable Run(WalkContext context)
    {
        var target = context.Require(@object);
        var read = Reader(target) ?? throw new WalkthroughFailure($"'{@object}' has no text");
        foreach (var frame in context.WaitUntil(() => OnScreen(context, target) && Matches(read()), within))
            yield return frame;
        if (!target.ActiveInHierarchy)
            throw new WalkthroughFailure($"'{@object}' is not on screen (it is inactive)");
        if (!OnScreen(context, target))
            throw new WalkthroughFailure($"'{@object}' is not on screen (it lies outside the view)");
        var shown = read();
        if (!Matches(shown))
            throw new WalkthroughFailure(text is not null ? $"'{@object}' reads \"{shown}\", not \"{text}\"" : $"'{@object}' reads \"{shown}\", which lacks \"{contains}\"");
    }

    // Where a player would look for it: a UI text's rectangle, or a text in the world through the view's camera.
    private static bool OnScreen(WalkContext context, Engine.GameObject target) =>
        target.ActiveInHierarchy && ScreenPoint.TryOf(target, context.ViewCamera(), out _);

    private bool Matches(string shown) => text is not null ? shown == text : shown.Contains(contains!, StringComparison.Ordinal);

    private static Func<string>? Reader(Engine.GameObject target)
    {
        if (target.GetComponent<Text>() is { } ui)
            return () => ui.richText ? RichTextParser.StripTags(ui.text) : ui.text;
        if (target.GetComponent<TextMesh>() is { } world)
            return () => world.text;
        if (target.GetComponent<InputField>() is { } field)
            return () => field.text;
        return null;
    }
}
