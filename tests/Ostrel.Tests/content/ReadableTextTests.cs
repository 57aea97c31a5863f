using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.content;

/// <summary>
/// Every writing in a shipped chapter, seen at 1280×720 through the view it is meant to be read in: the close-up of
/// the clue or close-up it belongs to, else its room at the room's closest zoom. Letters under 18 pixels are a clue a
/// newcomer cannot read. Texts on screens in the room (world-space canvases) are held to the same.
/// </summary>
public sealed class ReadableTextTests
{
    private const float MinimumLetterPixels = 18f;
    private const int Width = 1280, Height = 720;

    /// <summary>Every chapter of the catalogue written so far: the base scenes and the bonus chapters' sources.</summary>
    public static TheoryData<string> Chapters()
    {
        using var t = TestHost.Game();
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;
        var data = new TheoryData<string>();
        foreach (var level in catalogue.Levels.Where(l => l is not null && SceneFolders(t).Any(f => File.Exists(System.IO.Path.Combine(f, l!.assetName + ".scene.json")))))
            data.Add(level!.assetName);
        return data;
    }

    private static string[] SceneFolders(TestHost t) =>
        [System.IO.Path.Combine(t.Host.ContentPath, "scenes"), System.IO.Path.Combine(t.Host.ContentPath, "bonus", "scenes")];

    /// <summary>Loads a chapter as the player meets it; a bonus chapter from the sources its pack is built from.</summary>
    private static Scene Load(TestHost t, string chapter)
    {
        t.AddSceneFolder(System.IO.Path.Combine(t.Host.ContentPath, "bonus", "scenes"));
        return t.Host.Scenes.LoadNow(chapter)!;
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_writing_is_at_least_18_pixels_high_where_it_is_read(string chapter)
    {
        using var t = TestHost.Game();
        var scene = Load(t, chapter);
        t.Host.RunFrames(5);
        var settings = RoomViewManager.Instance!.sceneSettings!;
        var small = new List<string>();
        var texts = scene.FindAll<TextMesh>(includeInactive: true).Where(m => m.text.Any(char.IsLetterOrDigit)).ToList();
        foreach (var text in texts)
        {
            var (view, pixels) = LetterPixels(text.Transform, text.Transform.Position, text.Transform.Up, text.fontSize * text.Transform.LossyScale.Y, settings);
            if (pixels < MinimumLetterPixels)
                small.Add($"{Path(text.Transform)} \"{text.text.Replace('\n', ' ')}\": {pixels:F1} px in {view}");
        }
        // Writing on screens in the room: a font size in canvas units, which the screen's scale makes metres.
        foreach (var text in scene.FindAll<Ostrel.Engine.UI.Text>(includeInactive: true).Where(x => x.text.Any(char.IsLetterOrDigit)))
        {
            if (Ostrel.Engine.UI.UiSystem.RootCanvasOf(text) is not { IsWorldSpace: true } screen)
                continue;
            var middle = text.GetComponent<Ostrel.Engine.UI.RectTransform>() is { } rect
                ? screen.CanvasToWorld(rect.ScreenCenter)
                : screen.Transform.Position;
            var height = text.fontSize * screen.Transform.LossyScale.Y;
            var (view, pixels) = LetterPixels(text.Transform, middle, screen.Transform.Up, height, settings);
            if (pixels < MinimumLetterPixels)
                small.Add($"{Path(text.Transform)} \"{text.text.Replace('\n', ' ')}\" on a screen: {pixels:F1} px in {view}");
        }
        Assert.True(small.Count == 0, "too small to read:\n" + string.Join("\n", small));
    }

    /// <summary>Chapters still being written, whose words in the world are English only for now.</summary>
    private static readonly HashSet<string> EnglishOnlyForNow = [];

    /// <summary>Every word written in a chapter's world has an English and a German text, so a German player can read each clue.</summary>
    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_word_in_the_world_reads_in_English_and_German(string chapter)
    {
        if (EnglishOnlyForNow.Contains(chapter))
            return;
        using var t = TestHost.Game();
        var scene = Load(t, chapter);
        var localization = t.Host.Service<Ostrel.Engine.Localization.Localization>();
        var missing = new List<string>();
        foreach (var text in scene.FindAll<TextMesh>(includeInactive: true).Where(m => m.text.Count(char.IsLetter) >= 2))
        {
            var term = text.GameObject.GetComponent<Ostrel.Engine.Localization.Localize>()?.term;
            if (string.IsNullOrEmpty(term))
            {
                missing.Add($"{Path(text.Transform)} \"{text.text.Replace('\n', ' ')}\" has no term");
                continue;
            }
            foreach (var language in new[] { "en", "de" })
            {
                localization.SetLanguage(language);
                if (!localization.TryGetTermTranslation(term, out _))
                    missing.Add($"{Path(text.Transform)}: term \"{term}\" has no text in '{language}'");
            }
        }
        Assert.True(missing.Count == 0, "words in the world without both languages:\n" + string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_marked_clue_has_writing_and_opens_its_close_up_when_tapped(string chapter)
    {
        using var t = TestHost.Game();
        var scene = Load(t, chapter);
        t.Host.RunFrames(5);
        foreach (var clue in scene.FindAll<Clue>(includeInactive: true))
        {
            Assert.True(clue.GameObject.GetComponentsInChildren<TextMesh>(true).Any(), $"{Path(clue.Transform)} is marked a clue but holds no writing");
            if (clue.closeup is null)
                continue;
            // The clue itself, or the thing it lies in (a cabinet, a box), flies into the close-up when tapped.
            StatefulObject? opener = null;
            for (var at = clue.Transform; at is not null && opener is null; at = at.Parent)
            {
                if (at.GameObject.GetComponent<StatefulObject>() is { } stateful
                    && stateful.transitionList.SelectMany(Actions).OfType<CloseupViewAction>().Any(a => a.closeupData.leftCamera == clue.closeup))
                    opener = stateful;
            }
            Assert.True(opener is not null, $"{Path(clue.Transform)} does not fly into its close-up when tapped");
            Assert.NotNull(opener!.GetComponent<Ostrel.Engine.Physics.Collider>() ?? opener.GameObject.GetComponentInChildren<Ostrel.Engine.Physics.Collider>());
        }
    }

    private static IEnumerable<ITransitionAction> Actions(ITransition? transition) => transition switch
    {
        SimpleTransition s => s.actions.OfType<ITransitionAction>(),
        _ => [],
    };

    /// <summary>The view a writing at <paramref name="position"/> is read in and the height of its letters there, in pixels.</summary>
    private static (string View, float Pixels) LetterPixels(Transform owner, Vector3 position, Vector3 up, float height, SceneSettings settings)
    {
        var camera = CloseupOf(owner);
        if (camera is not null)
        {
            var a = Project(camera, position);
            var b = Project(camera, position + up * height);
            return ($"the close-up '{camera.Name}'", Vector2.Distance(a, b));
        }
        var room = owner.GameObject.GetComponentInParent<Room>(true);
        var closest = room is { useCustomZoom: true } ? room.orthoLimits.X : settings.defaultZoomLimits.X;
        // The room camera looks down at 30 degrees: upright writing shows its height foreshortened.
        var pixels = height * Height / (2f * closest) * MathF.Cos(30f * MathF.PI / 180f);
        return ($"the room '{room?.Name}' at size {closest}", pixels);
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        // The camera's own view rectangle may differ; measure at 1280×720.
        var r = camera.PixelRect;
        return new Vector2(s.X / r.Width * Width, s.Y / r.Height * Height);
    }

    /// <summary>The close-up the writing belongs to: a marked clue's, else the nearest object whose tap flies into one.</summary>
    private static Camera? CloseupOf(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Clue>() is { closeup: { } camera })
                return camera;
            var flies = at.GameObject.GetComponent<StatefulObject>()?.transitionList.SelectMany(Actions).OfType<CloseupViewAction>().FirstOrDefault();
            if (flies?.closeupData.leftCamera is { } c)
                return c;
        }
        return null;
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
