using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The in-game menu's show and hide animation, driven by the triggers "On" and "Off": the shade fades in and the panel
/// grows into place; "Off" plays it backwards and then hides both. Closed is the state it wakes in.
/// </summary>
[SerialType("MenuAnimator")]
public sealed class MenuAnimator : Component
{
    public const string On = "On";
    public const string Off = "Off";

    /// <summary>The menu's content, hidden while closed.</summary>
    public GameObject? panel;

    /// <summary>A full-screen image behind the panel; it fades to <see cref="shadeAlpha"/>.</summary>
    public Image? shade;

    public float shadeAlpha = 0.6f;
    public float closedScale = 0.92f;
    public float showDuration = 0.18f;
    public float hideDuration = 0.12f;

    [NonSerialized]
    private Sequence? running;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void OnEnable() => SetClosed();

    protected override void OnDisable() => running?.Kill();

    public void SetTrigger(string trigger)
    {
        if (trigger == On)
            Show();
        else if (trigger == Off)
            Hide();
        else
            Host.Log.Warning($"MenuAnimator on '{Transform.Path}' has no trigger '{trigger}'");
    }

    private void Show()
    {
        running?.Kill();
        panel?.SetActive(true);
        shade?.GameObject.SetActive(true);
        running = Tweens.Sequence();
        if (panel is not null)
        {
            var t = panel.Transform;
            t.LocalScale = new Vector3(closedScale, closedScale, 1f);
            running.Insert(0f, t.TweenLocalScale(Vector3.One, showDuration).SetEase(Ease.OutBack));
        }
        if (shade is not null)
        {
            var s = shade;
            s.color = s.color with { A = 0f };
            running.Insert(0f, Tweens.To(() => s.color.A, a => s.color = s.color with { A = a }, shadeAlpha, showDuration));
        }
        // The menu is a pause screen: it animates in real time while the game may be stopped.
        running.SetUpdate(true);
    }

    private void Hide()
    {
        running?.Kill();
        running = Tweens.Sequence();
        if (panel is not null)
            running.Insert(0f, panel.Transform.TweenLocalScale(new Vector3(closedScale, closedScale, 1f), hideDuration).SetEase(Ease.InQuad));
        if (shade is not null)
        {
            var s = shade;
            running.Insert(0f, Tweens.To(() => s.color.A, a => s.color = s.color with { A = a }, 0f, hideDuration));
        }
        running.SetUpdate(true).OnComplete(SetClosed);
    }

    /// <summary>Closed at once, with no animation.</summary>
    public void HideNow() => SetClosed();

    private void SetClosed()
    {
        running?.Kill();
        running = null;
        panel?.SetActive(false);
        shade?.GameObject.SetActive(false);
    }
}
