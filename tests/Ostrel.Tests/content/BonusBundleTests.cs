/*
 * Builds bonus bundles with BonusBundle and checks their entries, manifest and failure messages.
 * One test compares the shipped zip with a build of the shipped sources; the others write small
 * source folders into a test host's data directory and build from those. Build takes a source
 * folder and returns the zip as bytes, and Difference compares two such byte arrays. The unpacking
 * check passes a built zip through AssetPackUnpack, so writing and reading are tested together.
 */
using System.IO.Compression;
using System.Text;
using Ostrel.Tools.Bundle;

namespace Ostrel.Tests.content;

/// <summary>The shipped bonus bundle is the one its chapter sources build, and building it is repeatable.</summary>
public sealed class BonusBundleTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Smallest scene the tests need. They replace the word "Root" to get a second scene with
    /// different bytes, so renaming the object here would make those replacements do nothing.
    /// </summary>
    private const string Scene = """{ "objects": [ { "name": "Root", "components": [ { "$type": "HideLoadingScreen" } ] } ] }""";

    [Fact]
    public void The_shipped_bundle_matches_its_sources()
    {
        var shipped = File.ReadAllBytes(Path.Combine(Content, BonusBundle.ShippedPath));
        var built = BonusBundle.Build(Path.Combine(Content, BonusBundle.SourceFolder));

        // Null means the two bundles match; otherwise the text describes the mismatch and goes
        // into the failure message.
        var difference = BonusBundle.Difference(shipped, built);

        Assert.True(difference is null, $"content/bundles/bonuschapters.zip does not match content/bonus: {difference}. Rebuild it with `{BonusBundle.RebuildCommand}`.");
    }

    [Fact]
    public void Chapters_land_at_their_bundle_index_with_empty_places_between_and_the_same_bytes_every_build()
    {
        using var t = TestHost.Game();
        var sources = Path.Combine(t.DataDir, "bonus");
        Directory.CreateDirectory(Path.Combine(sources, "scenes"));
        File.WriteAllText(Path.Combine(sources, "scenes", "L24b_ArmyBase.scene.json"), Scene);
        // The two scenes differ in content, so one packed under the other's name would show up in
        // the unpacking check.
        File.WriteAllText(Path.Combine(sources, "scenes", "L00_BONUS_01.scene.json"), Scene.Replace("Root", "Other", StringComparison.Ordinal));

        var first = BonusBundle.Build(sources);
        // Moving a source's file time back three days between builds proves that the bytes do not
        // depend on it.
        File.SetLastWriteTimeUtc(Path.Combine(sources, "scenes", "L24b_ArmyBase.scene.json"), DateTime.UtcNow.AddDays(-3));
        var second = BonusBundle.Build(sources);

        Assert.Equal(first, second);
        using var zip = new ZipArchive(new MemoryStream(first));
        Assert.Equal(["bundle.json", "scenes/L00_BONUS_01.scene.json", "scenes/L24b_ArmyBase.scene.json"], zip.Entries.Select(e => e.FullName));
        // A zip entry stores a clock time without a zone, so DateTime is compared and the offset,
        // which follows the machine's time zone, is left out.
        Assert.All(zip.Entries, e => Assert.Equal(BonusBundle.EntryTime.DateTime, e.LastWriteTime.DateTime));
        using var manifest = new StreamReader(zip.GetEntry("bundle.json")!.Open(), Encoding.UTF8);
        var listed = t.Serializer.FromJson<SceneBundleManifest>(manifest.ReadToEnd()).scenes;
        // The position in the list is the bundle index: L00_BONUS_01 is at 0 and L24b_ArmyBase at
        // 3. Places 1, 2 and 4 have no source here and stay as empty strings; dropping them would
        // move L24b_ArmyBase to 1.
        Assert.Equal(["scenes/L00_BONUS_01.scene.json", "", "", "scenes/L24b_ArmyBase.scene.json", ""], listed);

        // What the game unpacks is the source, byte for byte.
        var packed = Path.Combine(t.DataDir, "bonuschapters.zip");
        File.WriteAllBytes(packed, first);
        var unpacked = Path.Combine(t.DataDir, "unpacked");
        Assert.True(new AssetPackUnpack(packed, unpacked).RunToEnd());
        Assert.Equal(Scene, File.ReadAllText(Path.Combine(unpacked, "scenes", "L24b_ArmyBase.scene.json")));
    }

    /// <summary>
    /// An unknown scene is refused by its file name, but an unexpected folder by the folder's name,
    /// hence the separate expected text.
    /// </summary>
    [Theory]
    [InlineData("scenes/L99_Nowhere.scene.json", "L99_Nowhere.scene.json")]
    [InlineData("textures/crate.png", "textures")]
    public void A_source_the_bundle_has_no_place_for_is_refused_by_name(string file, string named)
    {
        using var t = TestHost.Game();
        var sources = Path.Combine(t.DataDir, "bonus");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(sources, file))!);
        File.WriteAllText(Path.Combine(sources, file), Scene);

        var refused = Assert.Throws<InvalidDataException>(() => BonusBundle.Build(sources));

        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_changed_source_is_named_in_the_difference()
    {
        using var t = TestHost.Game();
        var sources = Path.Combine(t.DataDir, "bonus");
        Directory.CreateDirectory(Path.Combine(sources, "scenes"));
        File.WriteAllText(Path.Combine(sources, "scenes", "L24b_ArmyBase.scene.json"), Scene);
        var shipped = BonusBundle.Build(sources);
        File.WriteAllText(Path.Combine(sources, "scenes", "L24b_ArmyBase.scene.json"), Scene.Replace("Root", "Moved", StringComparison.Ordinal));

        // Comparing a bundle with itself must give null, so the message checked next can come only
        // from the edited scene.
        Assert.Null(BonusBundle.Difference(shipped, shipped));
        Assert.Equal("scenes/L24b_ArmyBase.scene.json in the shipped bundle differs from its source", BonusBundle.Difference(shipped, BonusBundle.Build(sources)));
    }
}
