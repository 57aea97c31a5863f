/*
 * Sets up a game host with one inventory and records its change events as text, so tests can
 * compare whole histories as strings. Records on the same object holds the saveable id, and the
 * three ready-made items start outside the inventory. Disposing of the fixture disposes of the
 * host.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.inventory;

/// <summary>A host with a chapter inventory on its own saveable object, and a few items.</summary>
public sealed class InventoryFixture : IDisposable
{
    public InventoryFixture()
    {
        Test = TestHost.Game();
        Object = new GameObject("Inventory");
        Records = Object.AddComponent<TargetDataBehaviour>();
        Records.ID = "Inventory-id";
        Inventory = Object.AddComponent<Inventory>();
        // Changes is filled by its initialiser before this body runs, so the listener can write to
        // it from the first event.
        Inventory.RegisterEvent((list, selected) => Changes.Add($"{string.Join(",", list)} | {selected?.name ?? "-"}"));
    }

    public TestHost Test { get; }
    public GameObject Object { get; }
    public TargetDataBehaviour Records { get; }
    public Inventory Inventory { get; }

    /// <summary>Every change event, as "stacks | selected".</summary>
    public List<string> Changes { get; } = [];

    public InventoryItem Key { get; } = Item("Key");
    public InventoryItem Coin { get; } = Item("Coin");
    public InventoryItem Lamp { get; } = Item("Lamp");

    /// <summary>
    /// Each call makes a new object, so two items with the same name and guid are still different
    /// instances.
    /// </summary>
    public static InventoryItem Item(string name) => new() { name = name, guid = name.ToLowerInvariant() + "-guid", itemName = "item_" + name };

    public string Stacks => string.Join(",", Inventory.GetInventory());

    public void Dispose() => Test.Dispose();
}
