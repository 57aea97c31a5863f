using System.IO.Compression;
using System.Text;

namespace Ostrel.Tests.flow;

public class BundleSceneLoaderTests
{
    private const string HidingScene = """{ "objects": [ { "name": "Root", "components": [ { "$type": "HideLoadingScreen" } ] } ] }""";

    private static void WriteZip(string path, params (string Name, string Text)[] entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            using var stream = zip.CreateEntry(name).Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }
    }

    // Text that packs about as well as real scene text does (a run of one letter would look like a zip bomb).
    private static string Letters(int length)
    {
        var random = new Random(length);
        return string.Create(length, random, (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = (char)('a' + r.Next(26));
        });
    }

    /// <summary>A test host whose asset delivery unpacks a bonus pack of two scenes built here, or of <paramref name="extra"/>.</summary>
    private static TestHost HostWithPack(out string packs, params (string Name, string Text)[] extra)
    {
        var t = TestHost.Game();
        packs = Path.Combine(t.DataDir, "shipped");
        (string, string)[] entries =
        [
            ("bundle.json", """{ "scenes": ["scenes/L00_BONUS_01.scene.json", "scenes/L23_PoliceStation.scene.json"] }"""),
            ("scenes/L00_BONUS_01.scene.json", HidingScene),
            ("scenes/L23_PoliceStation.scene.json", HidingScene),
        ];
        // An extra entry of the same name replaces the default one.
        entries = [.. entries.Where(e => !extra.Any(x => x.Name == e.Item1)), .. extra];
        WriteZip(Path.Combine(packs, BundleSceneLoader.PackName + ".zip"), entries);
        t.Host.SetService<IAssetDelivery>(new LocalAssetDelivery(t.Host, packs));
        return t;
    }

    [Fact]
    public void First_bundle_chapter_unpacks_the_bundle_and_a_later_one_reuses_it()
    {
        using var t = HostWithPack(out _);

        SceneLoader.LoadScene("L23_PoliceStation");
        t.Host.RunFrames(15);

        Assert.Equal("L23_PoliceStation", t.Host.Scenes.ActiveScene.Name);
        Assert.Equal(21, SceneIndexHelper.GetSceneSaveIndex());
        Assert.False(SceneLoader.IsLoadingScreenShown);
        Assert.True(BundleSceneLoader.IsLoaded);
        foreach (var line in new[] { "Scene is in bundle", "Loading scene bundle", "Finish loading scene bundle", "Scene paths loaded: " })
            Assert.True(t.Host.Log.Contains(line), line);
        Assert.True(File.Exists(Path.Combine(t.DataDir, LocalAssetDelivery.Folder, BundleSceneLoader.PackName, "scenes", "L23_PoliceStation.scene.json")));

        // The chapter's own clips are made resident first, a frame each.
        SceneLoader.LoadScene("L00_BONUS_01");
        for (var i = 0; i < 120 && t.Host.Scenes.ActiveScene.Name != "L00_BONUS_01"; i++)
            t.Host.RunFrames(1);

        Assert.Equal("L00_BONUS_01", t.Host.Scenes.ActiveScene.Name);
        Assert.Equal(26, SceneIndexHelper.GetSceneSaveIndex());
        Assert.Equal(1, t.Host.Log.Entries.Count(e => e.Message == "Loading scene bundle"));
    }

    [Theory]
    // A reserved chapter the pack keeps an empty place for is still to come, not a broken pack.
    [InlineData("""{ "scenes": ["scenes/L00_BONUS_01.scene.json", "scenes/L23_PoliceStation.scene.json", "", "", ""] }""", "L24c_Bunker", SceneLoadProblem.NotInBundle, "does not carry this chapter yet")]
    [InlineData("""{ "scenes": ["scenes/L00_BONUS_01.scene.json", "scenes/L23_PoliceStation.scene.json"] }""", "L24c_Bunker", SceneLoadProblem.Broken, "no scene at index 4 (a packaging error)")]
    [InlineData("""{ "scenes": ["scenes/L00_BONUS_01.scene.json", "scenes/L23_PoliceStation.scene.json"] }""", "L24b_ArmyBase", SceneLoadProblem.Broken, "no scene at index 3 (a packaging error)")]
    public void Bundle_chapter_the_pack_lacks_is_explained_and_leaves_the_player_where_they_were(string manifest, string scene, SceneLoadProblem problem, string logged)
    {
        using var t = HostWithPack(out _, ("bundle.json", manifest));
        var failures = new List<(string, SceneLoadProblem)>();
        SceneLoader.LoadFailed += (name, p) => failures.Add((name, p));

        SceneLoader.LoadScene(scene);
        t.Host.RunFrames(90);

        Assert.NotEqual(scene, t.Host.Scenes.ActiveScene.Name);
        Assert.False(SceneLoader.IsLoadingScreenShown);
        Assert.True(t.Host.Log.Contains(logged));
        Assert.Equal([(scene, problem)], failures);
        Assert.Equal(problem, t.Host.Scenes.PersistentScene.FindAll<ChapterUnavailableNotice>().Single().Problem);

        // Asking again reuses the notice on screen instead of stacking a second.
        SceneLoader.LoadScene(scene);
        t.Host.RunFrames(90);
        Assert.Single(t.Host.Scenes.PersistentScene.FindAll<ChapterUnavailableNotice>());
    }

    [Fact]
    public void Empty_places_in_a_pack_do_not_shift_the_chapters_after_them()
    {
        using var t = HostWithPack(out _,
            ("bundle.json", """{ "scenes": ["", "", "", "scenes/L24b_ArmyBase.scene.json", ""] }"""),
            ("scenes/L24b_ArmyBase.scene.json", HidingScene));

        SceneLoader.LoadScene("L24b_ArmyBase");
        t.Host.RunFrames(90);

        Assert.Equal("L24b_ArmyBase", t.Host.Scenes.ActiveScene.Name);
        Assert.Equal(23, SceneIndexHelper.GetSceneSaveIndex());
        Assert.True(t.Host.Log.Contains("Scene paths loaded: " + Path.Combine(t.DataDir, LocalAssetDelivery.Folder, BundleSceneLoader.PackName, "scenes", "L24b_ArmyBase.scene.json")));
    }

    [Fact]
    public void Bundle_packed_out_of_order_is_refused_instead_of_opening_the_wrong_chapter()
    {
        using var t = HostWithPack(out var packs);
        WriteZip(Path.Combine(packs, "swapped", BundleSceneLoader.PackName + ".zip"),
            ("bundle.json", """{ "scenes": ["scenes/L23_PoliceStation.scene.json", "scenes/L00_BONUS_01.scene.json"] }"""),
            ("scenes/L00_BONUS_01.scene.json", HidingScene),
            ("scenes/L23_PoliceStation.scene.json", HidingScene));
        t.Host.SetService<IAssetDelivery>(new LocalAssetDelivery(t.Host, Path.Combine(packs, "swapped")));

        SceneLoader.LoadScene("L23_PoliceStation");
        t.Host.RunFrames(15);

        Assert.NotEqual("L00_BONUS_01", t.Host.Scenes.ActiveScene.Name);
        Assert.NotEqual("L23_PoliceStation", t.Host.Scenes.ActiveScene.Name);
        Assert.True(t.Host.Log.Contains("the bundle's scene at index 1 is \"L00_BONUS_01\" (a packaging error)"));
        Assert.False(SceneLoader.IsLoadingScreenShown);
    }

    [Fact]
    public void Missing_pack_is_reported_and_nothing_is_loaded()
    {
        using var t = TestHost.Game();
        t.Host.SetService<IAssetDelivery>(new LocalAssetDelivery(t.Host, Path.Combine(t.DataDir, "nothing-shipped")));

        SceneLoader.LoadScene("L23_PoliceStation");
        t.Host.RunFrames(10);

        Assert.False(BundleSceneLoader.IsLoaded);
        Assert.False(SceneLoader.IsLoadingScreenShown);
        Assert.True(t.Host.Log.Contains("there is no pack 'bonuschapters'"));
        Assert.True(t.Host.Log.Contains("the scene bundle could not be loaded"));
        Assert.Equal(SceneLoadProblem.NoBundle, t.Host.Scenes.PersistentScene.FindAll<ChapterUnavailableNotice>().Single().Problem);
    }

    [Theory]
    [InlineData("../escaped.txt")]
    [InlineData("scenes/../../escaped.txt")]
    [InlineData("/escaped.txt")]
    [InlineData("..\\escaped.txt")]
    [InlineData("C:/escaped.txt")]
    [InlineData("scenes/./x.txt")]
    public void Unpack_refuses_a_pack_with_an_entry_that_escapes_its_folder_and_writes_nothing(string entry)
    {
        var root = Path.Combine(Path.GetTempPath(), "ostrel-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            var zip = Path.Combine(root, "pack.zip");
            var target = Path.Combine(root, "out", "pack");
            WriteZip(zip, ("bundle.json", "{}"), (entry, "gotcha"));

            var unpack = new AssetPackUnpack(zip, target);

            Assert.False(unpack.RunToEnd());
            Assert.Contains(entry, unpack.Error, StringComparison.Ordinal);
            Assert.False(Directory.Exists(target));
            Assert.False(Directory.Exists(target + ".partial"));
            Assert.Empty(Directory.EnumerateFiles(root, "escaped.txt", SearchOption.AllDirectories));
            Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escaped.txt")) && File.ReadAllText(Path.Combine(Path.GetTempPath(), "escaped.txt")) == "gotcha");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Unpack_of_a_large_pack_takes_several_frames_with_rising_progress_and_replaces_an_old_copy_whole()
    {
        var root = Path.Combine(Path.GetTempPath(), "ostrel-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            var zip = Path.Combine(root, "pack.zip");
            var target = Path.Combine(root, "pack");
            Directory.CreateDirectory(target);
            File.WriteAllText(Path.Combine(target, "stale.txt"), "old");
            var big = Letters(AssetPackUnpack.BytesPerStep * 3);
            WriteZip(zip, ("a/big.txt", big), ("b.txt", "small"));

            var unpack = new AssetPackUnpack(zip, target);
            var seen = new List<float>();
            var routine = unpack.Run(seen.Add);
            var frames = 0;
            while (routine.MoveNext())
                frames++;

            Assert.True(unpack.Succeeded, unpack.Error);
            Assert.True(frames >= 3, $"{frames} frames");
            Assert.Equal(seen.Order(), seen);
            Assert.Equal(1f, seen[^1]);
            Assert.Equal(big, File.ReadAllText(Path.Combine(target, "a", "big.txt")));
            Assert.False(File.Exists(Path.Combine(target, "stale.txt")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    public static TheoryData<string, int, int, bool> Packs => new()
    {
        // name, entries, bytes per entry, whether it is refused
        { "zeros", 1, 3 << 20, true },
        { "many small zeros", 40, 200 << 10, true },
        { "text", 1, 3 << 20, false },
        { "many small texts", 40, 100 << 10, false },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Unpack_refuses_a_pack_that_unpacks_implausibly_far_before_writing_anything(string content, int entries, int size, bool refused)
    {
        var root = Path.Combine(Path.GetTempPath(), "ostrel-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            var zip = Path.Combine(root, "pack.zip");
            var target = Path.Combine(root, "out", "pack");
            var text = content.Contains("zeros", StringComparison.Ordinal) ? new string('\0', size) : Letters(size);
            WriteZip(zip, [.. Enumerable.Range(0, entries).Select(i => ($"scenes/{i}.json", text))]);

            var unpack = new AssetPackUnpack(zip, target);

            Assert.Equal(!refused, unpack.RunToEnd());
            if (refused)
            {
                Assert.Contains("times its packed size", unpack.Error, StringComparison.Ordinal);
                Assert.False(Directory.Exists(target));
                Assert.False(Directory.Exists(target + ".partial"));
            }
            else
            {
                Assert.Equal(text, File.ReadAllText(Path.Combine(target, "scenes", "0.json")));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Corrupt_archive_fails_cleanly()
    {
        var root = Path.Combine(Path.GetTempPath(), "ostrel-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(root);
            var zip = Path.Combine(root, "pack.zip");
            File.WriteAllBytes(zip, [0x50, 0x4B, 0x03, 0x04, 1, 2, 3]);

            var unpack = new AssetPackUnpack(zip, Path.Combine(root, "pack"));

            Assert.False(unpack.RunToEnd());
            Assert.NotNull(unpack.Error);
            Assert.False(Directory.Exists(Path.Combine(root, "pack")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
