/*
 * Fades and slides an item's translated name into place beside its slot. Start caches every
 * panel's label and resting position under the slot's index, then hides the labels. DisplayPanel
 * relies on those caches, so it must run after Start.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The name of the selected item, floating in beside its slot.</summary>
[SerialType("ItemNameDisplay")]
public class ItemNameDisplay : Component
{
    /// <summary>One panel per slot; each has its text label as its first child.</summary>
    public RectTransform?[] namePanels = [];

    public float durationDiff = 1.1f;
    public float durationFade = 0.9f;
    public float maxFade = 0.9f;
    public Vector3 positionDiff = new(-7f, 15f, 0f);

    [NonSerialized]
    private Text?[] labels = [];

    [NonSerialized]
    private Vector2[] positions = [];

    [NonSerialized]
    private Sequence? animation;

    protected override void Start()
    {
        // A missing panel, child or text gives a null entry, so the indexes still match
        // namePanels.
        labels = [.. namePanels.Select(p => p?.Transform.Children.FirstOrDefault()?.GameObject.GetComponent<Text>())];
        // Read once, before a slide moves any panel, so later displays always return to the true
        // resting place.
        positions = [.. namePanels.Select(p => p?.anchoredPosition ?? Vector2.Zero)];
        ClearPanels();
    }

    public void DisplayPanel(int index, string name)
    {
        Host.Log.Info("Displaying inventory name panel, ind:" + index);
        if (index < 0 || index >= namePanels.Length || namePanels[index] is not { } panel || labels[index] is not { } label)
            return;
        var home = positions[index];
        // With the default offset (-7, 15), a panel resting at (100, 50) starts at (107, 35).
        panel.anchoredPosition = home - new Vector2(positionDiff.X, positionDiff.Y);
        label.text = Localization.Instance.GetTermTranslation(name);
        label.color = label.color with { A = 0f };
        label.GameObject.SetActive(true);
        panel.GameObject.SetActive(true);
        animation?.Complete();
        // Fade and slide run side by side; by default the fade ends first (0.9 against 1.1).
        animation = Tweens.Sequence()
            .Append(Tweens.To(() => label.color.A, a => label.color = label.color with { A = a }, maxFade, durationFade))
            .Join(Tweens.To(() => panel.anchoredPosition, p => panel.anchoredPosition = p, home, durationDiff));
    }

    public void ClearPanels()
    {
        foreach (var label in labels)
            label?.GameObject.SetActive(false);
    }
}
