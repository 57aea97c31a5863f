/*
 * Update adds up frame time, and the callback that Start hands to SaveManager sets the sum back to
 * zero. SaveAndRestart runs as a routine across frames: it saves, raises the static load flag,
 * ends the tweens, and only then reloads the active scene, so the flag is already up when that
 * scene starts.
 */
using System.Collections;
using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// Developer overlay: seconds since the last snapshot refresh, and a save-and-restart (button or the R key) that writes
/// the chapter and reloads it from that save.
/// </summary>
[SerialType("SaveUpdateIndicator")]
public class SaveUpdateIndicator : Component
{
    public Text? timeText;
    public Button? restartButton;
    public float fromLastSave;
    public int timeCache;

    protected override void Start()
    {
        SaveManager.Instance?.SetSaveUpdateEvent(() => fromLastSave = 0f);
        if (restartButton is not null)
        {
            // The button stays off for the first three seconds after the start.
            restartButton.interactable = false;
            restartButton.onClick.AddListener(SaveAndRestart);
            Invoke(() => restartButton.interactable = true, 3f);
        }
    }

    protected override void Update()
    {
        fromLastSave += Host.Clock.DeltaTime;
        // Counted in tenths, so the text is rebuilt only when its visible digit changes: 1.26 s
        // gives 13, shown as "1.3".
        var rounded = (int)MathF.Round(fromLastSave * 10f);
        if (rounded == timeCache)
            return;
        timeCache = rounded;
        if (timeText is not null)
            timeText.text = (timeCache / 10f).ToString("F1", CultureInfo.InvariantCulture);
        if (Host.Input.IsKeyDown("R"))
            SaveAndRestart();
    }

    public void SaveAndRestart() => StartRoutine(SaveAndRestartRoutine());

    private IEnumerator SaveAndRestartRoutine()
    {
        if (restartButton is not null)
            restartButton.interactable = false;
        SaveManager.Instance?.SaveCurrentLevel();
        yield return null;
        SaveManager.loadOnStart = true;
        Tweens.KillAll();
        yield return null;
        Host.Scenes.LoadScene(Host.Scenes.ActiveScene.Name);
    }
}
