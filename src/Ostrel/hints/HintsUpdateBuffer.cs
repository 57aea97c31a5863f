namespace Ostrel.Hint;

/// <summary>
/// The result of the last evaluation of the hint tree: the relevant leaves and, in tree order, the hints they name.
/// Leaves that stop being relevant have the locators of their first hint switched off.
/// </summary>
public sealed class HintsUpdateBuffer
{
    public readonly AbstractHintGroup? hintGroup;
    public readonly HintConditionBehaviour? hintConditions;
    public readonly Func<string, SimpleHint?> GetHintById;

    // Reused between updates and swapped rather than copied.
    private LeafSet currentSet = new();
    private LeafSet newSet = new();
    private readonly LeafSet changeSet = new();

    public HintsUpdateBuffer(AbstractHintGroup? hintGroup, HintConditionBehaviour? hintConditions, Func<string, SimpleHint?> getHintById)
    {
        this.hintGroup = hintGroup;
        this.hintConditions = hintConditions;
        GetHintById = getHintById;
    }

    /// <summary>The hints relevant now, in tree order; an id no hint carries gives an empty entry.</summary>
    public List<SimpleHint?> HintList { get; } = [];

    /// <summary>The leaves relevant after the last update, in tree order.</summary>
    public IReadOnlyCollection<HintGroup> CurrentLeaves => currentSet.Count == 0 ? [] : [.. currentSet];

    /// <summary>Evaluates the tree; true when the set of relevant leaves changed.</summary>
    public bool Update()
    {
        UpdateSets();
        ProcessChangeSet();
        var changed = changeSet.Count > 0;
        if (changed)
            UpdateHintList();
        SwapSets();
        return changed;
    }

    /// <summary>Collects into a new list the locator contents of <paramref name="hint"/>; false when there are none.</summary>
    public bool HasLocatorHint(SimpleHint hint, out List<LocatorBase>? locatorHints)
    {
        locatorHints = null;
        foreach (var content in hint.hintContents)
        {
            if (content is LocatorBase locator)
                (locatorHints ??= []).Add(locator);
        }
        return locatorHints is not null;
    }

    private void UpdateSets()
    {
        changeSet.Clear();
        newSet.Clear();
        if (hintGroup is not null)
        {
            var registry = hintConditions
                ?? throw new InvalidOperationException("The hint tree has no condition list to evaluate against.");
            newSet.UnionWith(hintGroup.GetHints(registry));
        }
        changeSet.UnionWith(newSet);
        changeSet.SymmetricExceptWith(currentSet);
    }

    private void ProcessChangeSet()
    {
        foreach (var leaf in changeSet)
        {
            if (currentSet.Contains(leaf))
                ProcessRemovedHint(leaf);
            else
                ProcessAddedHint(leaf);
        }
    }

    private void ProcessAddedHint(HintGroup leaf)
    {
    }

    private void ProcessRemovedHint(HintGroup leaf)
    {
        if (leaf.hintIds.Count == 0 || GetHintById(leaf.hintIds[0]) is not { } hint)
            return;
        if (!HasLocatorHint(hint, out var locators))
            return;
        foreach (var locator in locators!)
            locator.Disable();
    }

    private void UpdateHintList()
    {
        HintList.Clear();
        foreach (var leaf in newSet)
        {
            foreach (var id in leaf.hintIds)
                HintList.Add(GetHintById(id));
        }
    }

    private void SwapSets() => (currentSet, newSet) = (newSet, currentSet);
}
