using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Keeps at most one of its toggles on; switching one on switches the others off (and they report it).</summary>
[SerialType]
public sealed class ToggleGroup : Component
{
    /// <summary>Lets the player switch the only toggle that is on off again.</summary>
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = [];

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.isOn);

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);

    public void SetAllTogglesOff()
    {
        foreach (var t in toggles.ToArray())
            t.IsOn = false;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyOn(Toggle toggle)
    {
        foreach (var other in toggles.ToArray())
        {
            if (other != toggle && other.isOn)
                other.IsOn = false;
        }
    }
}
