/*
 * Holds the chapter and the condition list it was constructed with. The update flag and top group
 * are read from the chapter at each call, so later changes there show; the list reference stays
 * fixed and may be null.
 */
namespace Ostrel.Hint;

/// <summary>A chapter's hint tree and conditions, handed to tools.</summary>
public sealed class HintsDataProvider : IHintsDataProvider
{
    private readonly ChapterHints chapterHints;
    private readonly HintConditionBehaviour? hintConditionBehaviour;

    public HintsDataProvider(ChapterHints chapterHints, HintConditionBehaviour? hintConditionBehaviour)
    {
        this.chapterHints = chapterHints;
        this.hintConditionBehaviour = hintConditionBehaviour;
    }

    public bool HasAutoUpdate() => chapterHints.autoUpdate;

    public HintConditionBehaviour? GetHintConditionBehavior() => hintConditionBehaviour;

    public AbstractHintGroup? GetTopGroup() => chapterHints.HintGroup;
}
