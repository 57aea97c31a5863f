using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The device button of the in-game interface: green and usable, or red and locked.</summary>
[SerialType("TheDeviceUI")]
public sealed class TheDeviceUI : Component, ITheDeviceUI
{
    public GameObject? container;
    public Button? button;
    public Image? activeImage;
    public Color usableColor = new(0.36f, 0.78f, 0.45f, 1f);
    public Color unusableColor = new(0.85f, 0.32f, 0.3f, 1f);

    public event Action? OnClick;

    protected override void Awake() => button?.onClick.AddListener(Click);

    protected override void OnDestroy() => button?.onClick.RemoveListener(Click);

    /// <summary>Bound to the button in content as well, for a button without the listener.</summary>
    public void Click() => OnClick?.Invoke();

    public void Show(bool show) => container?.SetActive(show);

    public void SetUsable(bool usable)
    {
        SetActive(usable);
        if (button is not null)
            button.interactable = usable;
    }

    public void SetActive(bool active)
    {
        if (activeImage is not null)
            activeImage.color = active ? usableColor : unusableColor;
    }
}
