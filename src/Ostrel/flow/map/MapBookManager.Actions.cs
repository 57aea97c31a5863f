using System.Collections;
using System.Globalization;
using Ostrel.Audio;
using Ostrel.Engine;

namespace Ostrel.Map;

public sealed partial class MapBookManager
{
    public const string ToBonusTrigger = "ToBonus";
    public const string FromBonusTrigger = "FromBonus";

    private float Page => book?.page ?? -1f;

    // A turn still running counts where it ends, so quick taps never pass the last open page.
    private float PageOrTarget => book is null ? -1f : MathF.Max(book.page, book.TargetPage);

    public void NextPage()
    {
        if (book is null || PageOrTarget >= lastOpenPage)
            return;
        book.NextPage();
        PlaySound(pageFlipSound);
    }

    public void PreviousPage()
    {
        if (book is null || MathF.Min(book.page, book.TargetPage) < 1f)
            return;
        book.PrevPage();
        PlaySound(pageFlipSoundBack);
    }

    public void SetPage(float page)
    {
        if (book is null)
            return;
        if (FlipSoundFor(MathF.Abs(book.page - page)) is { } sound)
            PlaySound(sound);
        book.SetPage(page, false);
    }

    /// <summary>The sound of a jump over <paramref name="distance"/> pages: several pages, one, or none under a page.</summary>
    internal SoundVol? FlipSoundFor(float distance) =>
        distance >= 3f ? multiPageFlipSoundBack : distance >= 1f ? pageFlipSound : null;

    public void SetToSeasonOne() => SetPage(SeasonPage(0));

    public void SetToSeasonTwo() => SetPage(SeasonPage(1));

    public void SetToSeasonThree() => SetPage(SeasonPage(2));

    /// <summary>Starts the current page's chapter; false when the page has no chapter.</summary>
    public bool Play()
    {
        var data = GetCurrentPageData();
        if (data?.levelAsset is null)
            return false;
        StartRoutine(PlaySequence(data));
        return true;
    }

    /// <summary>Plays a bonus chapter: <paramref name="level"/> when a card names one, else the book's bonus chapter.</summary>
    public void PlayBonus(LevelAsset? level = null)
    {
        level ??= bonusLevel;
        if (level is null)
        {
            // Nothing to load: taps must not stay off.
            Host.Log.Error("MapBookManager: no bonus chapter is set");
            triggerManager?.EnableTriggers();
            return;
        }
        LoadLevel(level, false);
    }

    // A chapter that could not be opened leaves the player on the map: taps come back and the view returns to
    // where the tap was made.
    private void OnLoadFailed(string sceneName, SceneLoadProblem problem)
    {
        StopAllRoutines();
        fadingCanvas?.SetActive(false);
        fadingCanvasForVideo?.SetActive(false);
        cameraAnimator?.SetTrigger(onTheBoard ? ToBonusTrigger : FromBonusTrigger);
        if (!onTheBoard && closeOnPlay && book is not null)
            book.SetPage(lastOpenPage, false);
        triggerManager?.EnableTriggers();
    }

    public void GotoBoard()
    {
        onTheBoard = true;
        cameraAnimator?.SetTrigger(ToBonusTrigger);
    }

    public void GoBack()
    {
        if (onTheBoard)
        {
            cameraAnimator?.SetTrigger(FromBonusTrigger);
            onTheBoard = false;
            return;
        }
        GotoMainMenu();
    }

    public void GotoMainMenu()
    {
        SceneLoader.ShowLoadingScreen();
        SceneLoader.LoadScene(GameParams.menuSceneName);
    }

    public void LoadLevel(LevelAsset levelAsset, bool isVideoLevel)
    {
        var hasSave = SaveMetaInfo.HasSaveData(levelAsset.buildIndex);
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "MapManager - About to loading scene #{0}, hasSave: {1}", levelAsset.assetName, hasSave));
        SaveManager.returnToMap = isVideoLevel;
        if (hasSave)
            SceneLoader.LoadSceneWithSave(levelAsset);
        else
            SceneLoader.LoadScene(levelAsset);
    }

    private IEnumerator PlaySequence(PageData data)
    {
        if (closeOnPlay)
            book?.SetPage(-1f, false);
        if (!string.IsNullOrEmpty(data.bookTrigger))
            bookAnimator?.SetTrigger(data.bookTrigger);
        if (!string.IsNullOrEmpty(data.mapTrigger))
            cameraAnimator?.SetTrigger(data.mapTrigger);
        (data.isVideoLevel ? fadingCanvasForVideo : fadingCanvas)?.SetActive(true);
        yield return new WaitSeconds(data.isVideoLevel ? loadVideoLevelDelay : loadLevelDelay);
        LoadLevel(data.levelAsset!, data.isVideoLevel);
    }

    private float SeasonPage(int season) => season < seasonsPageIndex.Length ? seasonsPageIndex[season] : Page;

    private static void PlaySound(SoundVol sound)
    {
        if (sound.Sound != Sound.NoSound)
            SoundSystemManager.Instance?.soundManager?.PlaySound(sound);
    }
}
