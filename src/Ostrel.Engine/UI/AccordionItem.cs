using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>One section of an accordion: a header (with a button or a toggle) that shows and hides its content.</summary>
[SerialType]
public sealed class AccordionItem
{
    public GameObject? toggle;
    public GameObject? content;
    public bool expanded;

    [NonSerialized]
    internal Action? ClickListener;

    [NonSerialized]
    internal Action<bool>? ToggleListener;

    [NonSerialized]
    internal Button? BoundButton;

    [NonSerialized]
    internal Toggle? BoundToggle;
}
