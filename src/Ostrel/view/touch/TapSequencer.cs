using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The older tap sequencing: each tap is numbered and every <see cref="IReaction"/> on the object reacts to the tap
/// numbers it knows; with <see cref="circleTaps"/> the numbering starts again after the last reaction.
/// </summary>
[SerialType("TapSequencer")]
public sealed class TapSequencer : Component, ITapable
{
    /// <summary>When set, taps are ignored: the object waits for this item instead.</summary>
    public InventoryItem? itemToUse;

    public bool circleTaps = true;
    public bool returnToInitialState = true;
    public int curTap;

    private IReaction[] reactions = [];
    private int maxTapIndex;

    public int MaxTapIndex => maxTapIndex;

    protected override void Start()
    {
        reactions = GetComponents<IReaction>();
        if (!circleTaps)
        {
            maxTapIndex = -1;
            return;
        }
        foreach (var reaction in reactions)
            maxTapIndex = Math.Max(maxTapIndex, reaction.GetMaxTapIndex()) + 1;
    }

    public void Tap()
    {
        if (itemToUse is not null || reactions.Any(r => r.IsBlockingNextTap()))
            return;
        foreach (var reaction in reactions)
            reaction.React(curTap);
        if (curTap + 1 == maxTapIndex && !returnToInitialState)
        {
            curTap = 0;
            foreach (var reaction in reactions)
                reaction.React(0);
        }
        var next = curTap + 1;
        if (circleTaps && maxTapIndex != 0)
            next = maxTapIndex == -1 ? 0 : next % maxTapIndex;
        curTap = next;
    }
}
