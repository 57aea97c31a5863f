using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// A message panel that fades in, holds and fades out (the pick-up message: an item's name and icon). A new message
/// replaces the one showing.
/// </summary>
[SerialType("CharacterMessage")]
public class CharacterMessage : Component
{
    /// <summary>How long the pick-up message of an item shows.</summary>
    public const float ItemMessageSeconds = 2f;

    public GameObject? msgObj;
    public Image? image;
    public Text? msgText;
    public float fadeDuration = 0.3f;
    public float fadeMin;
    public float fadeMax = 1f;
    public Graphic?[] fadeObjects = [];

    [NonSerialized]
    private Sequence? sequence;

    protected override void Start()
    {
        foreach (var graphic in fadeObjects)
        {
            if (graphic is not null)
                graphic.color = graphic.color with { A = 0f };
        }
    }

    /// <summary>Shows <paramref name="text"/> (and <paramref name="sprite"/>, when the panel has an image) for <paramref name="duration"/> seconds.</summary>
    public void ShowText(string text, float duration, string? sprite = null)
    {
        msgObj?.SetActive(true);
        if (msgText is not null)
            msgText.text = text;
        if (image is not null && sprite is not null)
            image.sprite = sprite;
        sequence?.Kill();
        sequence = Tweens.Sequence();
        foreach (var graphic in fadeObjects)
        {
            if (graphic is null)
                continue;
            graphic.color = graphic.color with { A = fadeMin };
            sequence.Insert(0f, Fade(graphic, fadeMax));
            sequence.Insert(MathF.Max(0f, duration - fadeDuration), Fade(graphic, fadeMin));
        }
        if (sequence.Duration < duration)
            sequence.AppendInterval(duration - sequence.Duration);
        var shown = msgObj;
        sequence.OnComplete(() => shown?.SetActive(false));
    }

    /// <summary>The pick-up message of an item: its localised name and its icon.</summary>
    public void ShowItem(BaseItem item) =>
        ShowText(Localization.Instance.GetTermTranslation(item.itemName), ItemMessageSeconds, (item as InventoryItem)?.sprite);

    private Tweener Fade(Graphic graphic, float alpha) =>
        Tweens.To(() => graphic.color.A, a => graphic.color = graphic.color with { A = a }, alpha, fadeDuration);
}
