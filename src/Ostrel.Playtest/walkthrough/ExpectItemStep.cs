using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Checks that the inventory holds <see cref="item"/> (or, with <see cref="held"/> false, that it does not).</summary>
public sealed class ExpectItemStep : WalkStep
{
    public string item = "";
    public bool held = true;

    /// <summary>When set, the item must (or must not) be the selected one.</summary>
    public bool? selected;

    public ExpectItemStep() => settleFrames = 0;

    public override string? Problem() => item.Length == 0 ? "an item check names its \"item\"" : null;

    public override string Describe() => held ? $"expect item '{item}'" : $"expect no item '{item}'";

    public override IEnumerable Run(WalkContext context)
    {
        var inventory = Inventory.Instance ?? throw new WalkthroughFailure("there is no inventory");
        var has = inventory.GetInventory().Any(s => s.item?.name == item);
        if (has != held)
            throw new WalkthroughFailure($"the inventory {(held ? "lacks" : "still holds")} '{item}' (it holds {Contents(inventory)})");
        if (selected is { } wanted && (inventory.CurrentItem?.name == item) != wanted)
            throw new WalkthroughFailure($"'{item}' is {(wanted ? "not " : "")}selected");
        return Array.Empty<object>();
    }

    internal static string Contents(Inventory inventory) =>
        inventory.Count == 0 ? "nothing" : string.Join(", ", inventory.GetInventory().Select(s => $"{s.item?.name} x{s.count}"));
}
