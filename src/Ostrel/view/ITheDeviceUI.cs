namespace Ostrel;

/// <summary>The device button of the in-game interface, as the device room pair drives it.</summary>
public interface ITheDeviceUI
{
    /// <summary>Raised when the player clicks the button.</summary>
    event Action? OnClick;

    /// <summary>Shows or hides the button's container.</summary>
    void Show(bool show);

    /// <summary>Green and interactable when usable, red and not interactable otherwise.</summary>
    void SetUsable(bool usable);

    /// <summary>Colours the active image green or red.</summary>
    void SetActive(bool active);
}
