/*
 * Mirrors the chapter's inventory into a fixed row of slots and slides the panel along X. Start
 * builds the slots and then calls Register, which subscribes to the inventory and at once replays
 * its present content; Update retries while no living inventory is registered. After that, each
 * change event reaches OnInventoryChange, which fills or clears slots, drives the item name panel
 * and ends in UpdateHidden. The slots must be built before registering, because the replay writes
 * into them.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The inventory bar of the in-game interface: one slot per child of <see cref="inventoryPanel"/>, showing the
/// stacks in order, the selected one with the <see cref="onColor"/> border. It slides out when empty (or while a hide
/// override is set) and back in when something is held.
/// </summary>
[SerialType("InventoryDisplay")]
public class InventoryDisplay : Component
{
    public const float ShownX = 0f;
    public const float HiddenX = 200f;
    public const float SlideSeconds = 0.3f;

    public RectTransform? inventoryPanel;
    public Color onColor = new(1f, 0.85f, 0.3f, 1f);
    public Color offColor = new(1f, 1f, 1f, 0.35f);
    public ItemNameDisplay? itemNameDisplay;

    /// <summary>Vertical inset of the item images, by the number of stacks held.</summary>
    public float[] margins = [];

    [NonSerialized]
    public InventorySlot[] slots = [];

    [NonSerialized]
    public bool isHidden;

    [NonSerialized]
    public InventoryItem? lastItem;

    [NonSerialized]
    public int lastItemIndex = -1;

    [NonSerialized]
    public bool hideOverride;

    [NonSerialized]
    private Inventory? registeredWith;

    [NonSerialized]
    private Tween? slide;

    protected override void Start()
    {
        // Starting as hidden makes the first update with items held count as a change, so the bar
        // slides in; with nothing held, no slide starts.
        isHidden = true;
        var colors = new SlotColors(onColor, offColor);
        slots = inventoryPanel is null
            ? []
            : [.. inventoryPanel.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()).Where(r => r is not null).Select(r => new InventorySlot(r!, colors))];
        for (var i = 0; i < slots.Length; i++)
        {
            // The click index is the place among children that have a RectTransform, so it equals
            // the index of the stack shown there.
            var click = slots[i].Root.GetComponent<InventoryItemClick>() ?? slots[i].Root.GameObject.AddComponent<InventoryItemClick>();
            click.index = i;
        }
        Register();
    }

    // The bar lives in the interface scene, which may start before the chapter's inventory exists.
    protected override void Update()
    {
        if (registeredWith is null || registeredWith.IsDestroyed)
            Register();
    }

    protected override void OnDestroy()
    {
        registeredWith?.DeregisterEvent(OnInventoryChange);
        registeredWith = null;
    }

    private void Register()
    {
        var inventory = Inventory.Instance;
        if (inventory is null || inventory == registeredWith)
            return;
        registeredWith = inventory;
        inventory.RegisterEvent(OnInventoryChange);
        inventory.RegisterShardEvent(OnShard);
        // The event reports only later changes, so stacks already held must be pushed here or the
        // bar would miss them until the next change.
        OnInventoryChange(inventory.GetInventory(), inventory.CurrentItem);
    }

    public void OnInventoryChange(List<ItemWithCount> list, InventoryItem? selected)
    {
        // Counts past the end use the last entry: with three margins, 1 stack takes margins[1] and
        // 5 stacks take margins[2].
        var margin = margins.Length == 0 ? 0f : margins[Math.Min(list.Count, margins.Length - 1)];
        for (var i = 0; i < list.Count && i < slots.Length; i++)
        {
            var isSelected = ReferenceEquals(list[i].item, selected);
            slots[i].Show(list[i], isSelected, margin);
            // The name panel is redone only when the selected item or its slot changes, so picking
            // up another of the selected item leaves it alone.
            if (isSelected && (!ReferenceEquals(selected, lastItem) || i != lastItemIndex))
            {
                itemNameDisplay?.ClearPanels();
                itemNameDisplay?.DisplayPanel(i, selected!.itemName);
                lastItem = selected;
                lastItemIndex = i;
            }
        }
        if (list.Count > slots.Length)
            Host.Log.Warning($"Inventory holds {list.Count} stacks but the bar has {slots.Length} slots");
        if (selected is null)
        {
            lastItem = null;
            lastItemIndex = -1;
            itemNameDisplay?.ClearPanels();
        }
        for (var i = list.Count; i < slots.Length; i++)
            slots[i].Clear();
        UpdateHidden(list.Count);
    }

    public void SetInventoryHideOverride(bool hide)
    {
        hideOverride = hide;
        UpdateHidden(Inventory.Instance?.Count ?? 0);
    }

    private void UpdateHidden(int count)
    {
        var hide = count <= 0 || hideOverride;
        // isHidden records where the panel is heading, not where it has arrived, so repeating a
        // request does not restart a running slide.
        if (hide == isHidden || inventoryPanel is null)
            return;
        var panel = inventoryPanel;
        // Stops an unfinished slide first, so that two tweens do not write X together.
        slide?.Kill();
        slide = Tweens.To(() => panel.anchoredPosition.X, x => panel.anchoredPosition = panel.anchoredPosition with { X = x }, hide ? HiddenX : ShownX, SlideSeconds)
            .SetTarget(panel);
        panel.GameObject.SetActive(true);
        isHidden = hide;
    }

    private void OnShard(int count) => Host.Log.Info("What shards? count: " + count);
}
