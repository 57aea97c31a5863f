using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;
using Ostrel.Hint;

namespace Ostrel;

/// <summary>
/// The moment a chapter ends: a card with the chapter's name, the play time and the hints used, shown for
/// <see cref="seconds"/> (or until the player taps it) before the next scene loads. Its full-screen backing keeps
/// taps off the room meanwhile.
/// </summary>
[SerialType("ChapterEndCard")]
public sealed class ChapterEndCard : Component
{
    public GameObject? panel;
    public Text? title;
    public Text? details;
    public float seconds = 3.5f;

    [NonSerialized]
    private Action? then;

    [NonSerialized]
    private Routine? waiting;

    public bool IsShowing => then is not null;

    /// <summary>The card of the interface on screen, if it has one.</summary>
    public static ChapterEndCard? Find(GameHost host) =>
        host.Scenes.GetSceneByName(GameParams.gameUiSceneName)?.FindAll<ChapterEndCard>(includeInactive: true).FirstOrDefault();

    /// <summary>Shows the card for <paramref name="level"/>, then runs <paramref name="next"/> once.</summary>
    public void Show(LevelAsset level, Action next)
    {
        var localization = Host.Service<Localization>();
        if (title is not null)
            title.text = localization.TryGetTermTranslation("Chapter/" + level.levelName, out var name) ? name : level.levelName;
        var time = TimerDisplay.Format(RoomMenuProxy.Instance?.Time ?? 0);
        var hints = ChapterHints.Instance?.hintList.Count(h => h is { isOpened: true }) ?? 0;
        if (details is not null)
            details.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, localization.GetTermTranslation("InGame/ChapterEndDetails"), time, hints);
        Host.Log.Info($"Chapter end card: {level.levelName}, {time}, hints used {hints}");
        then = next;
        panel?.SetActive(true);
        StopRoutine(waiting);
        waiting = StartRoutine(Wait());
    }

    /// <summary>The card's button: go on at once.</summary>
    public void Continue()
    {
        var next = then;
        if (next is null)
            return;
        then = null;
        StopRoutine(waiting);
        waiting = null;
        next();
    }

    private IEnumerator Wait()
    {
        yield return new WaitSecondsRealtime(seconds);
        waiting = null;
        Continue();
    }
}
