/*
 * Drives one pin's look, its card and the scrolling that brings it into view. Opening and closing
 * are only triggers sent to the animator, while ManualClosePin sets the card's scale directly.
 * CenterToPosition runs Center either as a routine over several frames or, for an inactive pin,
 * stepped through within the call.
 */
using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;
using Color = Ostrel.Engine.Color;

namespace Ostrel.Map;

/// <summary>One chapter's pin on the pin map, with its card that opens and closes.</summary>
[SerialType("MapPin")]
public sealed class MapPin : Component
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";

    public ScrollRect? scrollRect;
    public Color nextPinColor = new(0.86f, 0.64f, 0.2f);
    public Color completePinColor = new(0.36f, 0.55f, 0.3f);
    public Color disabledPinColor = new(0.5f, 0.5f, 0.5f);
    public Image? pinImage;
    public Image? pinBgImage;
    public Image? cardTitleImage;

    /// <summary>The pin's place on the map, 0 to 1 on each axis.</summary>
    public float normalisedMapPositionX;

    public float normalisedMapPositionY;
    public IAnimatorTrigger? animator;

    public void OpenPin() => animator?.SetTrigger(OnTrigger);

    public void ClosePin() => animator?.SetTrigger(OffTrigger);

    /// <summary>Collapses the card at once, without its animation.</summary>
    public void ManualClosePin()
    {
        // The card is the parent of the title image; a Y scale of 0 flattens it while X keeps its
        // full width.
        var card = cardTitleImage?.Transform.Parent;
        if (card is not null)
            card.LocalScale = new Vector3(1f, 0f, 0f);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>
    /// Tints the pin's background and the card's title alike; pinImage keeps its own colour.
    /// </summary>
    public void SetPinColor(Color color)
    {
        Host.Log.Info("Setting pin color: " + color);
        if (pinBgImage is not null)
            pinBgImage.color = color;
        if (cardTitleImage is not null)
            cardTitleImage.color = color;
    }

    public void SetPinColor(PinStatus status)
    {
        // Off has no case, so it leaves the colours as they are.
        switch (status)
        {
            case PinStatus.Disabled:
                SetPinColor(disabledPinColor);
                break;
            case PinStatus.Complete:
                SetPinColor(completePinColor);
                break;
            case PinStatus.Next:
                SetPinColor(nextPinColor);
                break;
        }
    }

    /// <summary>Scrolls the map so the pin comes to the middle over <paramref name="moveTime"/> seconds.</summary>
    public void CenterToPosition(float moveTime)
    {
        // Ends this pin's earlier scroll, so two routines of the same pin don't pull the map to
        // and fro.
        StopAllRoutines();
        if (!IsActiveAndEnabled)
        {
            // A hidden pin has no frames to move in; the map goes straight to it.
            moveTime = 0f;
            var run = Center(moveTime);
            while (run.MoveNext())
            {
            }
            return;
        }
        StartRoutine(Center(moveTime));
    }

    private IEnumerator Center(float moveTime)
    {
        if (scrollRect is null)
            yield break;
        var from = new Vector2(scrollRect.HorizontalNormalizedPosition, scrollRect.VerticalNormalizedPosition);
        // Scroll positions run opposite to map positions: a pin at 0.25 across needs a scroll of
        // 0.75.
        var to = new Vector2(1f - normalisedMapPositionX, 1f - normalisedMapPositionY);
        var elapsed = 0f;
        while (elapsed <= moveTime)
        {
            // A time of 0 would divide 0 by 0, so the weight is then 1 and the first pass already
            // reaches the target.
            var p = Vector2.Lerp(from, to, moveTime > 0f ? elapsed / moveTime : 1f);
            scrollRect.HorizontalNormalizedPosition = p.X;
            scrollRect.VerticalNormalizedPosition = p.Y;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        // The loop usually stops short of the end: with 0.6 seconds and frames of 0.25, the last
        // pass is at 0.5, about 83 percent. This sets the exact target.
        scrollRect.HorizontalNormalizedPosition = to.X;
        scrollRect.VerticalNormalizedPosition = to.Y;
    }
}
