using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The parts of one bar slot: the border image on the slot itself, the item image (first child) and the count label
/// (second child). The border colours are shared by all slots of a bar.
/// </summary>
public sealed class InventorySlot
{
    public InventorySlot(RectTransform root, SlotColors colors)
    {
        Root = root;
        Colors = colors;
        Border = root.GetComponent<Image>();
        var children = root.Transform.Children.ToList();
        ItemImage = children.Count > 0 ? children[0].GameObject.GetComponent<Image>() : null;
        CountLabel = children.Count > 1 ? children[1].GameObject.GetComponent<Text>() : null;
    }

    public RectTransform Root { get; }
    public SlotColors Colors { get; }
    public Image? Border { get; }
    public Image? ItemImage { get; }
    public Text? CountLabel { get; }

    public void Show(ItemWithCount stack, bool selected, float margin)
    {
        Root.GameObject.SetActive(true);
        if (ItemImage is not null)
        {
            ItemImage.sprite = stack.item.sprite;
            ItemImage.Enabled = true;
            // The image stretches over the slot; the margin insets it at top and bottom.
            var rect = ItemImage.GetComponent<RectTransform>();
            if (rect is not null)
            {
                rect.sizeDelta = new Vector2(rect.sizeDelta.X, -2f * margin);
                rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, 0f);
            }
        }
        SetBorder(selected);
        SetCount(stack.count);
    }

    public void Clear()
    {
        Root.GameObject.SetActive(false);
        if (ItemImage is not null)
            ItemImage.sprite = "";
        SetCount(0);
        SetBorder(false);
    }

    private void SetBorder(bool selected)
    {
        if (Border is not null)
            Border.color = selected ? Colors.On : Colors.Off;
    }

    private void SetCount(int count)
    {
        if (CountLabel is null)
            return;
        CountLabel.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CountLabel.GameObject.SetActive(count > 1);
    }
}
