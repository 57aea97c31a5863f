/*
 * Holds an on/off state, shows or hides a graphic to match, and reports changes through an event.
 * Clicks and the IsOn setter go through Set, which updates the field, lets the group switch the
 * others off, refreshes the graphic and then raises the event. While enabled, the toggle is
 * registered with its group.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>An on/off switch; <see cref="graphic"/> (a checkmark) shows while it is on. Clicking flips it.</summary>
[SerialType]
public sealed class Toggle : Selectable, IPointerClickHandler, IUiLayoutDriver
{
    /// <summary>
    /// Writing the field directly skips the group and the event; the graphic catches up at the next
    /// DriveLayout.
    /// </summary>
    public bool isOn;
    public ToggleGroup? group;
    public Graphic? graphic;
    public UiBoolEvent onValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void BindEvents() => (onValueChanged ??= new()).Owner = this;

    protected internal override void OnEnable()
    {
        group?.Register(this);
        if (isOn)
            group?.NotifyOn(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    public void OnPointerClick(UiPointerEventData e)
    {
        if (!e.IsPrimary || !IsInteractable())
            return;
        // In a group the toggle that is on stays on unless the group lets it go.
        if (isOn && group is { allowSwitchOff: false } && group.Toggles.Contains(this))
            return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        // Setting the same value does nothing, so handlers hear only real changes.
        if (isOn == value)
            return;
        isOn = value;
        if (value)
            group?.NotifyOn(this);
        ShowGraphic();
        if (notify)
            onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null)
            graphic.Enabled = isOn;
    }

    void IUiLayoutDriver.DriveLayout() => ShowGraphic();
}
