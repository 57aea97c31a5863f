using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>
/// The chapter's hints: the hint records, the hint tree and its condition list, and the panel that shows the current
/// hint. Told after every state change, it evaluates the tree again; which hints were used is kept in the preferences
/// and copied into the chapter save.
/// </summary>
[SerialType("ChapterHints")]
public sealed class ChapterHints : Component, IHintTrigger
{
    public HintConditionBehaviour? hintConditionBehaviour;

    /// <summary>The chapter's text source for tools; texts are looked up by term.</summary>
    public string translationSource = "";

    public HintDisplay? hintDisplay;
    public List<SimpleHint> hintList = [];
    public AbstractHintGroup? hintGroup;
    public bool autoUpdate;

    [NonSerialized]
    public HintsUpdateBuffer? updateBuffer;

    [NonSerialized]
    public HintSaveData? saveData;

    [NonSerialized]
    private bool isDuplicate;

    [NonSerialized]
    private string? lastTreeError;

    public static ChapterHints? Instance => ChapterService.Current?.Hints;

    public List<SimpleHint> HintList => hintList;

    /// <summary>The hints relevant after the last evaluation.</summary>
    public List<SimpleHint?> Hints => updateBuffer?.HintList ?? [];

    /// <summary>The first relevant hint, without evaluating the tree again.</summary>
    public SimpleHint? CurrentHint => Hints.Count > 0 ? Hints[0] : null;

    public AbstractHintGroup? HintGroup => hintGroup;

    protected override void Awake()
    {
        var chapter = ChapterService.Of(Host);
        if (chapter.Hints is { } other && other != this)
        {
            isDuplicate = true;
            Enabled = false;
            Host.Log.Warning($"A second ChapterHints on '{Transform.Path}' removes itself; '{other.Transform.Path}' keeps the chapter's hints");
            GameObject.Destroy(GameObject);
            return;
        }
        for (var i = 0; i < hintList.Count; i++)
        {
            if (hintList[i] is { } hint)
                hint.hintIndex = i + 1;
        }
        chapter.Hints = this;
    }

    protected override void Start()
    {
        if (!isDuplicate)
            EnsureBuffer();
    }

    protected override void OnDestroy()
    {
        if (isDuplicate)
            return;
        ChapterService.Find(Host)?.Forget(this);
    }

    /// <summary>
    /// Evaluates the tree after a state change. A broken tree is logged instead of thrown: the change that triggered
    /// it must still reach the save manager.
    /// </summary>
    public void HintChangeTrigger()
    {
        if (updateBuffer is null)
            return;
        try
        {
            updateBuffer.Update();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            if (e.Message != lastTreeError)
                Host.Log.Error("Hint tree could not be evaluated: " + e.Message);
            lastTreeError = e.Message;
        }
    }

    public SimpleHint? GetHintById(string hintId)
    {
        foreach (var hint in hintList)
        {
            if (hint is not null && string.Equals(hint.hintId, hintId, StringComparison.Ordinal))
                return hint;
        }
        return null;
    }

    /// <summary>Evaluates the tree and answers the first relevant hint, if any.</summary>
    public SimpleHint? GetCurrentHint()
    {
        EnsureBuffer().Update();
        return CurrentHint;
    }

    public bool IsCurrentHintOpened() => Display().IsCurrentHintOpened();

    public void OpenHintsPanel() => Display().Open();

    public void CloseHintsPanel() => hintDisplay?.CloseHints();

    /// <summary>Whether the panel is showing now.</summary>
    public bool IsHintsPanelOpen => hintDisplay is { IsOpen: true };

    /// <summary>
    /// A hint was used: the save's copy is taken again at the next quiet moment, so a chapter saved before any other
    /// change still knows it.
    /// </summary>
    public void HintOpened()
    {
        if (GetComponent<TargetDataBehaviour>() is { } records)
            ChapterService.Find(Host)?.SaveLayer?.SetInstantTransition(records);
    }

    /// <summary>The opened flag of every hint, for the chapter save.</summary>
    public HintSaveData GetHintsData()
    {
        saveData ??= new HintSaveData();
        foreach (var hint in hintList)
        {
            if (hint is not null)
                saveData.hintSaveData[hint.hintId] = hint.isOpened;
        }
        return saveData;
    }

    /// <summary>Applies a saved record; a hint the record doesn't know (added after the save was made) keeps its flag.</summary>
    public void SetHintsData(HintSaveData? record)
    {
        if (record is null)
            return;
        record.hintSaveData ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        saveData = record;
        foreach (var hint in hintList)
        {
            if (hint is not null && record.hintSaveData.TryGetValue(hint.hintId, out var opened))
                hint.isOpened = opened;
        }
    }

    private HintsUpdateBuffer EnsureBuffer() =>
        updateBuffer ??= new HintsUpdateBuffer(hintGroup, hintConditionBehaviour, GetHintById);

    private HintDisplay Display() => hintDisplay
        ?? throw new InvalidOperationException($"ChapterHints on '{Transform.Path}' has no hintDisplay.");
}
