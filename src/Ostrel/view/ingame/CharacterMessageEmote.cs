/*
 * Shows one text at a time in a speech bubble beside a face image. ShowText picks a bubble through
 * ChooseBubble, ends the sequence held in seq, switches the objects on and builds a new sequence
 * from three Fade calls. That sequence switches the objects off when it completes, while HideText
 * cuts it short. The active state of parentMessageObj decides whether a bubble counts as showing,
 * because shown keeps its value after hiding.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The character's speech bubble: a face and a bubble sized to the text fade in, hold and fade out. A new text replaces
/// the one showing.
/// </summary>
[SerialType("CharacterMessageEmote")]
public sealed class CharacterMessageEmote : Component
{
    /// <summary>Entries from here on are the underwater bubbles.</summary>
    public const int FirstUnderwaterBubble = 3;

    /// <summary>The normal sizes in increasing order, then the underwater ones.</summary>
    public Bubble?[] bubles = [];

    /// <summary>One face per <see cref="CharacterFace"/> value (texture names).</summary>
    public string[] characterEmotion = [];

    public Image? characterFaceImage;
    public GameObject? parentMessageObj;
    public float fadeDuration = 0.3f;
    public float fadeMaxFace = 1f;
    public float fadeMaxBubble = 1f;
    public float durationMultiplier = 1.3f;
    public float fadeMin;

    [NonSerialized]
    public Sequence? seq;

    [NonSerialized]
    private Bubble? shown;

    public Bubble? ShownBubble => parentMessageObj is { ActiveSelf: true } ? shown : null;

    protected override void Awake()
    {
        foreach (var bubble in bubles)
        {
            SetAlpha(bubble?.text, 0f);
            SetAlpha(bubble?.Image, 0f);
        }
        SetAlpha(characterFaceImage, 0f);
    }

    /// <summary>The bubble a text of <paramref name="length"/> characters goes into.</summary>
    public int ChooseBubble(int length, CharacterFace emotion)
    {
        if (emotion == CharacterFace.Hydro_Underwater)
        {
            // An underwater text that fits none of these falls through to the normal sizes below.
            for (var i = FirstUnderwaterBubble; i < bubles.Length; i++)
            {
                if (bubles[i] is { } b && b.maxCharCount > length)
                    return i;
            }
        }
        // The last normal size is the fallback and its limit is not tested. With limits 20, 50 and
        // 100, a text of 20 characters goes to index 1, since a limit must exceed the length, and
        // one of 300 goes to index 2. An empty array gives -1, which ShowText answers with a
        // warning.
        var last = Math.Min(FirstUnderwaterBubble, bubles.Length) - 1;
        for (var i = 0; i < last; i++)
        {
            if (bubles[i] is { } b && b.maxCharCount > length)
                return i;
        }
        return last;
    }

    public void ShowText(string text, CharacterFace emotion, float duration)
    {
        var index = ChooseBubble(text.Length, emotion);
        if (index < 0 || bubles[index] is not { } bubble)
        {
            Host.Log.Warning($"Speech bubble on '{Transform.Path}' has no bubble for a text of {text.Length} characters");
            return;
        }
        if (bubble.text is not null)
            bubble.text.text = text;
        // The enum value is the index into the faces; one outside the array leaves the previous
        // sprite in place.
        var face = (int)emotion;
        if (characterFaceImage is not null && face >= 0 && face < characterEmotion.Length)
            characterFaceImage.sprite = characterEmotion[face];

        // The old sequence has to end before the objects are switched on below: its completion
        // callback hides the shared parent, and would otherwise take the new text away.
        seq?.Kill(complete: true);
        foreach (var other in bubles)
            other?.obj?.SetActive(other == bubble);
        parentMessageObj?.SetActive(true);
        shown = bubble;

        // With the default fields, a duration of 2 gives 2.6 seconds in total: fade in until 0.3,
        // hold, fade out from 2.3. The clamp keeps the insert time from going negative for short
        // durations.
        var d = durationMultiplier * duration;
        var fadeOutAt = MathF.Max(0f, d - fadeDuration);
        var sequence = Tweens.Sequence();
        Fade(sequence, bubble.text, fadeMaxBubble, fadeOutAt);
        Fade(sequence, bubble.Image, fadeMaxBubble, fadeOutAt);
        Fade(sequence, characterFaceImage, fadeMaxFace, fadeOutAt);
        var parent = parentMessageObj;
        sequence.OnComplete(() =>
        {
            parent?.SetActive(false);
            bubble.obj?.SetActive(false);
        });
        seq = sequence;
    }

    public void HideText()
    {
        // The parent is switched off here directly, without relying on the completion callback.
        seq?.Kill();
        seq = null;
        parentMessageObj?.SetActive(false);
    }

    private void Fade(Sequence sequence, Graphic? graphic, float max, float fadeOutAt)
    {
        if (graphic is null)
            return;
        SetAlpha(graphic, fadeMin);
        sequence.Insert(0f, FadeTo(graphic, max));
        sequence.Insert(fadeOutAt, FadeTo(graphic, fadeMin));
    }

    private Tweener FadeTo(Graphic graphic, float alpha) =>
        Tweens.To(() => graphic.color.A, a => graphic.color = graphic.color with { A = a }, alpha, fadeDuration);

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
            graphic.color = graphic.color with { A = alpha };
    }
}
