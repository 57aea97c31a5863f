using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The loading screen's root: a canvas over everything with a progress bar and a "loading" text.</summary>
[SerialType("LoadingScreen")]
public sealed class LoadingScreen : Component
{
    /// <summary>A filled image whose fill amount is the progress.</summary>
    public Image? progressBar;

    public bool IsShown => GameObject.ActiveSelf;

    public float Progress => progressBar?.fillAmount ?? 0f;

    public void Show()
    {
        if (progressBar is not null)
            progressBar.fillAmount = 0f;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Moves the bar on; while the screen is up it never goes back (a new load starts it again from empty).</summary>
    public void SetProgress(float progress)
    {
        if (progressBar is not null)
            progressBar.fillAmount = Math.Max(IsShown ? progressBar.fillAmount : 0f, Math.Clamp(progress, 0f, 1f));
    }
}
