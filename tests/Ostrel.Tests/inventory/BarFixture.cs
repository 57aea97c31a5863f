/*
 * Builds by hand the part of the interface an inventory bar needs: a canvas, a panel with slots, a
 * name panel for each slot, and the two display components wired to them. It sits on top of an
 * InventoryFixture, which supplies the host, the inventory and the items and is disposed of with
 * it. Tests change the inventory or click a slot and then read Bar, Names and Panel.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.inventory;

/// <summary>An inventory with a bar of four slots and their name panels on a 1280×720 canvas, as the interface scene lays it out.</summary>
public sealed class BarFixture : IDisposable
{
    public BarFixture(int slotCount = 4)
    {
        // Comes first because Host and Inventory are both read through Items.
        Items = new InventoryFixture();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<RectTransform>();
        Panel = Rect("Bar", canvas.Transform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 100f * slotCount));
        Panel.pivot = new Vector2(0.5f, 0.5f);
        var names = new List<RectTransform?>();
        for (var i = 0; i < slotCount; i++)
        {
            // Slots sit 100 apart and are 90 high: slot 0 is placed at 50, slot 3 at 350, inside a
            // panel 400 high for four slots.
            var slot = Rect("Slot" + i, Panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f + 100f * i), new Vector2(90f, 90f));
            slot.GameObject.AddComponent<Image>();
            var icon = Rect("Icon", slot.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // Anchors from zero to one stretch the icon over its slot, so its sizeDelta is a
            // difference from the slot's size and a negative value shrinks it.
            icon.anchorMax = Vector2.One;
            // The icon covers the slot and must not catch the pointer, or clicks would land on it
            // and not on the slot.
            icon.GameObject.AddComponent<Image>().raycastTarget = false;
            Rect("Count", slot.Transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(30f, 30f)).GameObject.AddComponent<Text>();
            // Name panels hang on the canvas, not on the bar, so they do not slide with it. With
            // four slots their heights run -150, -50, 50, 150, level with the slots.
            var name = Rect("Name" + i, canvas.Transform, new Vector2(1f, 0.5f), new Vector2(-250f, -150f + 100f * i), new Vector2(200f, 40f));
            Rect("Label", name.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f)).GameObject.AddComponent<Text>();
            names.Add(name);
        }
        var ui = new GameObject("InGameUi");
        Names = ui.AddComponent<ItemNameDisplay>();
        Names.namePanels = [.. names];
        Bar = ui.AddComponent<InventoryDisplay>();
        Bar.inventoryPanel = Panel;
        Bar.itemNameDisplay = Names;
        // The entry in use goes by the number of stacks: two stacks take margins[2], which is 8.
        Bar.margins = [0f, 4f, 8f, 12f, 16f];
        Host.RunFrames(1);
    }

    public InventoryFixture Items { get; }
    public Inventory Inventory => Items.Inventory;
    public GameHost Host => Items.Test.Host;
    public RectTransform Panel { get; }
    public InventoryDisplay Bar { get; }
    public ItemNameDisplay Names { get; }

    /// <summary>
    /// Both anchors fall on one point, so size is the rectangle's full size and not an offset from
    /// its parent.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Clicks the middle of slot <paramref name="index"/> with the mouse, through the input path.</summary>
    public void ClickSlot(int index) => Host.Click(Bar.slots[index].Root, pointer: 1);

    public void Dispose() => Items.Dispose();
}
