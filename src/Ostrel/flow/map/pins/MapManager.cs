/*
 * Links each chapter of the catalogue to its pin, colours the pins by progress and opens the pin
 * to play next. Start must set the links first, because ShowSeasonPins reaches pins only through
 * them; that pass fills nextPins, from which ShowSeasonMap picks the season and its pin. Clicks
 * and the first display both go through AnimatePin, which keeps current as the one open pin.
 * OnPlayClick works apart from the pins and loads a chapter by its catalogue index.
 */
using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>
/// The pin map: one pin per chapter on a map per season, finished chapters in the complete colour and the chapters
/// they open in the next colour; the season with a next pin is shown.
/// </summary>
[SerialType("MapManager")]
public sealed class MapManager : Component, IOnCloudDataLoad
{
    public LevelAssetList? levelAssetList;

    /// <summary>One pin per chapter, in catalogue order.</summary>
    public MapPin?[] mapPins = [];

    public GameObject?[] seasonMaps = [];
    public bool enableScroll = true;
    public float moveTime = 0.6f;

    /// <summary>Not read.</summary>
    public bool[] showPins = [];

    [NonSerialized]
    public MapPin? current;

    [NonSerialized]
    public MapPin?[] nextPins = new MapPin?[3];

    protected override void Start()
    {
        SceneLoader.HideLoadingScreen();
        OLog.SetCustomKey("scene", "Map");
        var levels = levelAssetList?.Levels ?? [];
        // Pairs by index and stops at the shorter list, so a chapter beyond the last pin gets no
        // link here.
        for (var i = 0; i < levels.Count && i < mapPins.Length; i++)
            levels[i].mapPin = mapPins[i];
        ShowSeasonPins();
        ShowSeasonMap();
    }

    public void OnCloudDataLoaded() => ShowSeasonPins();

    public void OnPinClick(MapPin pin)
    {
        Host.Log.Info("PinClick: " + pin);
        AnimatePin(pin);
    }

    public void OnPlayClick(int level)
    {
        Host.Log.Info("PlayClick: " + level);
        var levels = levelAssetList?.Levels;
        if (levels is null || level < 0 || level >= levels.Count)
        {
            Host.Log.Error($"MapManager: no chapter {level} in the catalogue");
            return;
        }
        var chapter = levels[level];
        var hasSave = SaveMetaInfo.HasSaveData(chapter.buildIndex);
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "MapManager - About to loading scene #{0}, hasSave: {1}", chapter.buildIndex, hasSave));
        if (hasSave)
            SceneLoader.LoadSceneWithSave(chapter);
        else
            SceneLoader.LoadScene(chapter);
    }

    /// <summary>Shows each season's finished pins and the pins they open; stops at the first season not begun.</summary>
    internal void ShowSeasonPins()
    {
        if (levelAssetList is null)
            return;
        var seasons = levelAssetList.Seasons;
        // The limit of 3 matches the length of nextPins, which is indexed by season.
        for (var s = 0; s < 3 && s < seasons.Count; s++)
        {
            var season = seasons[s];
            if (season.Count == 0)
                continue;
            foreach (var level in season)
                PinOf(level)?.SetActive(false);
            // An unfinished first chapter means the season is not begun: only that pin is shown
            // and later seasons are not visited.
            if (!season[0].isFinished)
            {
                Show(season[0], PinStatus.Next);
                nextPins[s] = PinOf(season[0]);
                return;
            }
            foreach (var level in season.Where(l => l.isFinished))
            {
                Show(level, PinStatus.Complete);
                foreach (var next in level.openNext)
                {
                    // Only unfinished chapters of the same season are marked. If a finished
                    // chapter opens two of them, both get the next colour and nextPins[s] keeps
                    // the later one.
                    if (next is null || next.isFinished || !season.Contains(next))
                        continue;
                    Show(next, PinStatus.Next);
                    nextPins[s] = PinOf(next);
                }
            }
        }
    }

    /// <summary>The first season with a next pin, else the last.</summary>
    internal int SeasonToShow()
    {
        for (var s = 0; s < 3; s++)
        {
            if (nextPins[s] is not null)
                return s;
        }
        // With no next pin in any season, nextPins[2] is null too, so the last map is shown and
        // AnimatePin opens nothing.
        return 2;
    }

    private void ShowSeasonMap()
    {
        var season = SeasonToShow();
        current?.ManualClosePin();
        // Forgetting the collapsed pin lets AnimatePin open it again if it is also the next pin.
        current = null;
        for (var i = 0; i < seasonMaps.Length; i++)
            seasonMaps[i]?.SetActive(i == season);
        AnimatePin(nextPins[season]);
    }

    private void AnimatePin(MapPin? pin)
    {
        // A click on the open pin ends here, so its card is neither replayed nor scrolled to
        // again.
        if (pin is null || pin == current)
            return;
        current?.ClosePin();
        pin.OpenPin();
        current = pin;
        if (enableScroll)
            pin.CenterToPosition(moveTime);
    }

    private void Show(LevelAsset level, PinStatus status)
    {
        var pin = PinOf(level);
        if (pin is null)
            return;
        pin.SetActive(true);
        pin.SetPinColor(status);
    }

    private static MapPin? PinOf(LevelAsset level) => level.mapPin as MapPin;
}
