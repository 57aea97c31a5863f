/*
 * Checks which pins the map shows, which pin is next in each season, which season's map is visible
 * and how the view scrolls to a pin. The constructor builds a catalogue of seven chapters and
 * registers a scene builder. Open then sets progress and loads that scene, which runs Build and
 * fills the pins, animators and maps that the tests read. Progress must be set before loading, or
 * be followed by OnCloudDataLoaded, for the map to take it into account.
 */
using Ostrel.Engine;
using Ostrel.Map;

namespace Ostrel.Tests.flow.map;

public sealed class MapManagerTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();
    private readonly LevelAssetList catalogue = new();
    private readonly List<LevelAsset> levels = [];
    private readonly List<MapPin> pins = [];
    private readonly List<AnimatorProbe> pinAnimators = [];
    private readonly GameObject[] maps = new GameObject[3];
    /// <summary>
    /// Stays null until Open loads the scene and Build assigns it, so a test must call Open before
    /// it touches the map or the pins.
    /// </summary>
    private MapManager map = null!;

    public MapManagerTests()
    {
        // Season one: 0 → 1 and 2 (a fork), 2 → 3; season two: 4 → 5; season three: 6.
        for (var i = 0; i < 7; i++)
            levels.Add(new LevelAsset { name = "C" + i, tempSaveName = "LVL_C" + i, buildIndex = 3 + i, assetName = "L" + i });
        levels[0].openNext = [levels[1], levels[2]];
        // Chapter 2 also leads to chapter 4, which belongs to season two. This link across seasons
        // tests that a finished chapter opens followers in its own season alone.
        levels[2].openNext = [levels[3], levels[4]];
        levels[4].openNext = [levels[5]];
        catalogue.seasonOne = [levels[0], levels[1], levels[2], levels[3]];
        catalogue.seasonTwo = [levels[4], levels[5]];
        catalogue.seasonThree = [levels[6]];
        // Registers the builder without running it. Build runs at LoadNow, after Open has set the
        // progress.
        test.Host.Scenes.Register("Pins", _ => Build());
    }

    public void Dispose() => test.Dispose();

    private void Open(params int[] finished)
    {
        foreach (var i in finished)
            levels[i].isFinished = true;
        test.Host.Scenes.LoadNow("Pins");
        test.Host.RunFrames(3);
    }

    /// <summary>
    /// Gives the indexes of pins that are switched on themselves, whether or not their season's map
    /// is visible. Pin 4 can thus be listed while season one is on show.
    /// </summary>
    private int[] Shown() => [.. pins.Select((p, i) => (p, i)).Where(x => x.p.GameObject.ActiveSelf).Select(x => x.i)];

    [Fact]
    public void A_season_whose_first_chapter_is_unfinished_shows_exactly_one_pin_and_is_the_map_shown()
    {
        Open();

        Assert.Equal([0], Shown());
        // Build never sets mapPin, so this also shows that the map has paired the pins with the
        // catalogue's chapters.
        Assert.Equal(levels[0].mapPin, map.nextPins[0]);
        Assert.True(maps[0].ActiveSelf);
        Assert.False(maps[1].ActiveSelf || maps[2].ActiveSelf);
        Assert.Equal([MapPin.OnTrigger], pinAnimators[0].Triggers);
        Assert.Equal(pins[0].nextPinColor, pins[0].pinBgImage!.color);
    }

    [Fact]
    public void Finished_chapters_show_complete_and_open_their_unfinished_followers_of_the_same_season()
    {
        // Chapter 0 opens 1 and 2, and chapter 2 opens 3. Pins 1 and 3 are then both unfinished
        // followers in season one.
        Open(0, 2);

        // Season two's first chapter is its next pin as soon as season one has begun.
        Assert.Equal([0, 1, 2, 3, 4], Shown());
        Assert.Equal(pins[0].completePinColor, pins[0].pinBgImage!.color);
        Assert.Equal(pins[1].nextPinColor, pins[1].pinBgImage!.color);
        Assert.Equal(pins[3].nextPinColor, pins[3].pinBgImage!.color);
        // The later follower wins; chapter 4 lies in the next season and is not opened from here.
        Assert.Same(pins[3], map.nextPins[0]);
        Assert.True(maps[0].ActiveSelf);
    }

    [Fact]
    public void With_season_one_done_the_second_season_is_shown_and_a_season_without_next_pin_falls_to_the_last()
    {
        // All of season one is finished, so it has no next pin. Chapter 4 is finished as well and
        // opens 5, which makes season two, index 1, the one to show.
        Open(0, 1, 2, 3, 4);

        Assert.Null(map.nextPins[0]);
        Assert.Same(pins[5], map.nextPins[1]);
        Assert.True(maps[1].ActiveSelf);
        Assert.Equal(1, map.SeasonToShow());
    }

    [Fact]
    public void Cloud_progress_shows_more_pins()
    {
        Open();
        // Changed after the map was built, as a cloud download would do. The pins catch up through
        // the call below: chapter 0 opens 1 and 2, and season two's first pin joins them.
        levels[0].isFinished = true;

        map.OnCloudDataLoaded();

        Assert.Equal([0, 1, 2, 4], Shown());
    }

    [Fact]
    public void Scrolling_to_a_pin_ends_exactly_at_its_mirrored_place()
    {
        // With chapter 0 finished, pin 2 starts as the selected one, being the later of the two
        // followers. That is why the click on pin 1 sends the off trigger to pin 2.
        Open(0);
        var scroll = pins[0].scrollRect!;
        pins[1].normalisedMapPositionX = 0.25f;
        pins[1].normalisedMapPositionY = 0.1f;

        map.OnPinClick(pins[1]);
        test.Host.RunSeconds(map.moveTime + 0.2f);

        // The scroll position is one minus the pin's place on each axis: 1 - 0.25 = 0.75 and 1 -
        // 0.1 = 0.9.
        Assert.Equal((0.75f, 0.9f), (scroll.HorizontalNormalizedPosition, scroll.VerticalNormalizedPosition));
        Assert.Equal([MapPin.OnTrigger, MapPin.OffTrigger], pinAnimators[2].Triggers);
        Assert.Equal([MapPin.OnTrigger], pinAnimators[1].Triggers);
    }

    private void Build()
    {
        var root = new GameObject(test.Host, "Map");
        // The root stays inactive until the last line, so the map is switched on with its pins,
        // catalogue and season maps already assigned.
        root.SetActive(false);
        root.AddComponent<Engine.UI.Canvas>();
        var viewport = new GameObject(test.Host, "Viewport", root.Transform);
        var viewRect = viewport.AddComponent<Engine.UI.RectTransform>();
        viewRect.sizeDelta = new System.Numerics.Vector2(400, 300);
        var content = new GameObject(test.Host, "Content", viewport.Transform);
        var contentRect = content.AddComponent<Engine.UI.RectTransform>();
        // Larger than the 400 by 300 viewport on both axes, which leaves 1200 and 900 units to
        // scroll through.
        contentRect.sizeDelta = new System.Numerics.Vector2(1600, 1200);
        var scroll = root.AddComponent<Engine.UI.ScrollRect>();
        scroll.viewport = viewRect;
        scroll.content = contentRect;
        scroll.horizontal = true;
        for (var s = 0; s < 3; s++)
            maps[s] = new GameObject(test.Host, "Season" + s, root.Transform);
        for (var i = 0; i < levels.Count; i++)
        {
            // Pins 0 to 3 go to the first map, 4 and 5 to the second and 6 to the third. This
            // split must match the season lists set in the constructor.
            var pinObject = new GameObject(test.Host, "Pin" + i, maps[i < 4 ? 0 : i < 6 ? 1 : 2].Transform);
            // Pins are authored hidden; the map shows the ones progress reaches.
            pinObject.SetActive(false);
            var pin = pinObject.AddComponent<MapPin>();
            pin.scrollRect = scroll;
            pin.pinBgImage = pinObject.AddComponent<Engine.UI.Image>();
            var card = new GameObject(test.Host, "Card", pinObject.Transform);
            pin.cardTitleImage = new GameObject(test.Host, "Title", card.Transform).AddComponent<Engine.UI.Image>();
            var animator = pinObject.AddComponent<AnimatorProbe>();
            pin.animator = animator;
            pins.Add(pin);
            pinAnimators.Add(animator);
        }
        map = root.AddComponent<MapManager>();
        map.levelAssetList = catalogue;
        // In the same order as the chapters, so that pin i stands for chapter i throughout the
        // tests.
        map.mapPins = [.. pins];
        map.seasonMaps = maps;
        root.SetActive(true);
    }
}
