using System.Collections;
using Ostrel.Engine;

namespace Ostrel.Hint;

/// <summary>
/// What the panel shows: the current hint, and the hints already used in this chapter (in chapter order) to step
/// back through.
/// </summary>
public sealed class UsedHintsView
{
    public const int UpdateDelayFrames = 10;

    public readonly HintDisplayProvider hintDisplayProvider;
    public readonly GameObject? hintHeader;
    public readonly Transform hintContentParent;
    public ChapterHints? chapterHints;
    public SimpleHint? currentHint;
    public readonly List<SimpleHint> oldHints = [];
    public int oldHintIndex = -1;

    // The hint whose elements are in the panel now; a late refresh must not write into elements lent to another.
    private SimpleHint? displayedHint;

    public UsedHintsView(HintDisplayProvider hintDisplayProvider, GameObject? hintHeader, Transform hintContentParent, ChapterHints? chapterHints)
    {
        this.hintDisplayProvider = hintDisplayProvider;
        this.hintHeader = hintHeader;
        this.hintContentParent = hintContentParent;
        this.chapterHints = chapterHints;
    }

    /// <summary>The chapter's hints; the panel may start before the chapter, so a missing one is looked up again.</summary>
    private ChapterHints? Chapter
    {
        get
        {
            if (chapterHints is null || chapterHints.IsDestroyed)
                chapterHints = ChapterHints.Instance;
            return chapterHints;
        }
    }

    public void UpdateCurrentHint()
    {
        currentHint = Chapter?.GetCurrentHint();
        UpdateOldHintList();
    }

    public bool IsOpenedHint() => currentHint?.isOpened ?? false;

    public bool HasPreviousOldHint() => oldHintIndex > 0;

    public bool HasNextOldHint() => oldHintIndex < oldHints.Count - 1;

    public void ShowPreviousOldHint()
    {
        if (HasPreviousOldHint())
            oldHintIndex--;
        ShowOldHint();
    }

    public void ShowNextOldHint()
    {
        if (HasNextOldHint())
            oldHintIndex++;
        ShowOldHint();
    }

    public void ShowOldHint()
    {
        hintDisplayProvider.ReleaseAll();
        displayedHint = null;
        if (oldHintIndex < 0 || oldHintIndex >= oldHints.Count)
            return;
        var hint = oldHints[oldHintIndex];
        hint.Display(hintDisplayProvider, hintHeader, hintContentParent, !ReferenceEquals(hint, currentHint));
        displayedHint = hint;
    }

    /// <summary>Shows the current hint and marks it used.</summary>
    public void OpenCurrent()
    {
        hintDisplayProvider.ReleaseAll();
        displayedHint = null;
        if (currentHint is null)
            return;
        if (!currentHint.isOpened)
        {
            currentHint.isOpened = true;
            Chapter?.HintOpened();
        }
        currentHint.Display(hintDisplayProvider, hintHeader, hintContentParent, false);
        displayedHint = currentHint;
    }

    /// <summary>Refreshes the current hint's contents once the panel has laid itself out.</summary>
    public IEnumerator UpdateDisplay()
    {
        yield return new WaitFrames(UpdateDelayFrames);
        if (currentHint is not null && ReferenceEquals(currentHint, displayedHint))
            currentHint.UpdateDisplay();
    }

    /// <summary>The chapter's hints that are opened or current, in chapter order, with the index at the last.</summary>
    public void UpdateOldHintList()
    {
        oldHints.Clear();
        if (Chapter is { } chapter)
        {
            foreach (var hint in chapter.HintList)
            {
                if (hint is not null && (ReferenceEquals(hint, currentHint) || hint.isOpened))
                    oldHints.Add(hint);
            }
        }
        oldHintIndex = oldHints.Count - 1;
    }
}
