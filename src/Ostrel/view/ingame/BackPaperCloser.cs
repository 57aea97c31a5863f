using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Closes the open paper panel (a note, a letter, a picture) when the back key asks for it.</summary>
[SerialType("BackPaperCloser")]
public sealed class BackPaperCloser : Component
{
    public List<GameObject?> modalPanels = [];
    public List<SpecialPanel?> specialPanels = [];

    public static BackPaperCloser? Instance => ChapterService.Current?.BackPaperCloser;

    protected override void Awake()
    {
        var chapter = ChapterService.Of(Host);
        if (chapter.BackPaperCloser is not null && chapter.BackPaperCloser != this)
        {
            Destroy(GameObject);
            return;
        }
        chapter.BackPaperCloser = this;
    }

    protected override void OnDestroy()
    {
        ChapterService.Find(Host)?.Forget(this);
    }

    /// <summary>
    /// Closes the first open modal panel, else clicks the close button of the first open special panel. False when no
    /// paper panel is open.
    /// </summary>
    public bool CloseOpenPaper()
    {
        foreach (var panel in modalPanels)
        {
            if (panel is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                panel.SetActive(false);
                return true;
            }
        }
        foreach (var special in specialPanels)
        {
            if (special?.panel is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                special.closeButton?.onClick.Invoke();
                return true;
            }
        }
        return false;
    }
}
