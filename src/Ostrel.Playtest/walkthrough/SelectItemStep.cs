/*
 * Looks up the first inventory stack whose item has the wanted name and taps the bar slot at the
 * same index, so stacks and slots must share one order. A missing inventory, item, bar or slot
 * ends the step with a WalkthroughFailure before any frame is yielded.
 */
using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Selects an inventory item the way a player does: a tap on the bar slot that shows it.</summary>
public sealed class SelectItemStep : WalkStep
{
    /// <summary>The item asset's name ("Key").</summary>
    public string item = "";

    /// <summary>Frames to wait at most for the bar to slide in before the tap.</summary>
    public int waitForBarFrames = 60;

    public override string? Problem() => item.Length == 0 ? "an item selection names its \"item\"" : null;

    public override string Describe() => $"select item '{item}'";

    public override IEnumerable Run(WalkContext context)
    {
        var inventory = Inventory.Instance ?? throw new WalkthroughFailure("there is no inventory");
        var index = inventory.GetInventory().FindIndex(s => s.item?.name == item);
        if (index < 0)
            throw new WalkthroughFailure($"the inventory holds no '{item}' (it holds {ExpectItemStep.Contents(inventory)})");
        var bar = FindBar(context) ?? throw new WalkthroughFailure("there is no inventory bar on screen");
        // The index counts from 0: index 8 on a bar of 8 slots fails here and is reported as stack
        // 9.
        if (index >= bar.slots.Length)
            throw new WalkthroughFailure($"'{item}' is in stack {index + 1} but the bar shows {bar.slots.Length} slots");
        // Running out of frames is no failure: the tap below is then sent wherever the slot lies.
        for (var i = 0; i < waitForBarFrames && (bar.isHidden || !OnScreen(context, bar.slots[index])); i++)
            yield return null;
        // The rectangle is read only after the wait, because sliding moves it.
        foreach (var frame in context.Press(bar.slots[index].Root.ScreenRect.Center))
            yield return frame;
        foreach (var frame in Settle())
            yield return frame;
    }

    private static bool OnScreen(WalkContext context, InventorySlot slot)
    {
        var r = slot.Root.ScreenRect;
        // The full width must fit: on a screen 1920 wide, a slot 60 wide at X 1900 ends at 1960
        // and doesn't count.
        return r.Width > 0f && r.X >= 0f && r.X + r.Width <= context.ScreenSize.X;
    }

    private static InventoryDisplay? FindBar(WalkContext context)
    {
        foreach (var scene in context.Host.Scenes.LoadedScenes)
        {
            if (scene.FindAll<InventoryDisplay>().FirstOrDefault() is { } bar)
                return bar;
        }
        return null;
    }
}
