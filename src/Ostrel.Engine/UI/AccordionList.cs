using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// Sections whose headers expand and collapse their bodies; with <see cref="oneOpenAtATime"/> opening one closes the
/// others. Put it on an object with a vertical layout group so hidden bodies give their space back. A header's
/// <see cref="Button"/> flips its section; a header's <see cref="UI.Toggle"/> sets it to the toggle's state.
/// </summary>
[SerialType]
public sealed class AccordionList : Component
{
    public List<AccordionItem> items = [];
    public bool oneOpenAtATime = true;

    /// <summary>Reports the index of a section that was opened or closed.</summary>
    public UiIntEvent onItemChanged = new();

    public IReadOnlyList<AccordionItem> Items => items;

    protected internal override void Awake()
    {
        (onItemChanged ??= new()).Owner = this;
        items ??= [];
        foreach (var item in items)
            Bind(item);
        // Content starts as the data says; with one-at-a-time only the first expanded section stays open.
        var open = false;
        foreach (var item in items)
        {
            if (oneOpenAtATime && open)
                item.expanded = false;
            open |= item.expanded;
            Show(item);
        }
    }

    protected internal override void OnDestroy()
    {
        foreach (var item in items)
            Unbind(item);
    }

    /// <summary>Adds a section; its content starts collapsed.</summary>
    public AccordionItem AddItem(GameObject content, GameObject toggle)
    {
        var item = new AccordionItem { content = content, toggle = toggle };
        items.Add(item);
        Bind(item);
        Show(item);
        return item;
    }

    /// <summary>Forgets every section (their objects stay as they are).</summary>
    public void Clear()
    {
        foreach (var item in items)
            Unbind(item);
        items.Clear();
    }

    public bool IsExpanded(int index) => index >= 0 && index < items.Count && items[index].expanded;

    public void Expand(int index) => Set(index, true);

    public void Collapse(int index) => Set(index, false);

    public void ToggleItem(int index) => Set(index, !IsExpanded(index));

    public void CollapseAll()
    {
        for (var i = 0; i < items.Count; i++)
            Set(i, false);
    }

    private void Set(int index, bool expanded)
    {
        if (index < 0 || index >= items.Count || items[index].expanded == expanded)
            return;
        if (expanded && oneOpenAtATime)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (i != index)
                    Set(i, false);
            }
        }
        var item = items[index];
        item.expanded = expanded;
        Show(item);
        onItemChanged.Invoke(index);
    }

    private static void Show(AccordionItem item)
    {
        item.content?.SetActive(item.expanded);
        item.BoundToggle?.SetIsOnWithoutNotify(item.expanded);
    }

    private void Bind(AccordionItem item)
    {
        if (item.toggle is null || item.ClickListener is not null || item.ToggleListener is not null)
            return;
        if (item.toggle.GetComponent<Toggle>() is { } t)
        {
            item.BoundToggle = t;
            item.ToggleListener = on => Set(items.IndexOf(item), on);
            t.onValueChanged.AddListener(item.ToggleListener);
        }
        else if (item.toggle.GetComponent<Button>() is { } b)
        {
            item.BoundButton = b;
            item.ClickListener = () => ToggleItem(items.IndexOf(item));
            b.onClick.AddListener(item.ClickListener);
        }
    }

    private static void Unbind(AccordionItem item)
    {
        if (item.ClickListener is not null)
            item.BoundButton?.onClick.RemoveListener(item.ClickListener);
        if (item.ToggleListener is not null)
            item.BoundToggle?.onValueChanged.RemoveListener(item.ToggleListener);
        item.ClickListener = null;
        item.ToggleListener = null;
        item.BoundButton = null;
        item.BoundToggle = null;
    }
}
