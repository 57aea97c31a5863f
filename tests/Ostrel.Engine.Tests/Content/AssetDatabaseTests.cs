/*
 * Checks how asset files under assets become objects, and how raw files such as textures and
 * sounds are found by name. Each test writes its files through ContentHost, which installs content
 * over them, and then asks through the static Resources calls. Faults in a file's header are
 * collected in AssetDatabase.Problems without stopping the host, while a fault in a field only
 * shows as an exception when that asset is loaded.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tests.Serialization;

namespace Ostrel.Engine.Tests.Content;

public class AssetDatabaseTests
{
    /// <summary>
    /// Gold and Silver name each other as next, which makes a cycle that loading must close. Levels
    /// sits one folder higher, to show the order in which assets are listed.
    /// </summary>
    private static void Items(ContentHost c) => c
        .Write("assets/items/Gold.json", """{ "$type": "KeyItem", "guid": "g-1", "name": "Gold", "code": 1, "next": "g-2" }""")
        .Write("assets/items/Silver.json", """{ "$type": "KeyItem", "guid": "g-2", "name": "Silver", "code": 2, "next": "g-1" }""")
        .Write("assets/Levels.json", """{ "$type": "KeyItem", "guid": "g-3", "name": "Levels" }""");

    [Fact]
    public void Assets_load_by_name_path_and_guid_and_refer_to_each_other()
    {
        using var c = new ContentHost(Items);

        var gold = Resources.Load<KeyItem>("Gold")!;

        Assert.Equal(1, gold.code);
        Assert.Same(gold, Resources.LoadByGuid<KeyItem>("g-1"));
        Assert.Same(gold, Resources.Load<KeyItem>("items/Gold"));
        // Gold's next is Silver and Silver's next is g-1 again, so two steps must return the very
        // same Gold object and not a second copy.
        Assert.Same(gold, gold.next!.next);
        Assert.Equal("Silver", gold.next.name);
        // The file directly in assets comes before those in its items subfolder, so the order is
        // not plain alphabetical order by name, which would put Gold first.
        Assert.Equal(["Levels", "Gold", "Silver"], Resources.LoadAll<KeyItem>().Select(k => k.name));
        Assert.Null(Resources.Load<KeyItem>("Bronze"));
        Assert.Null(Resources.LoadByGuid<KeyItem>("nope"));
    }

    [Fact]
    public void Duplicate_guid_is_an_error_naming_both_files_and_the_first_file_wins()
    {
        // Zinc is written before Gold, yet Gold must win, so the first file is not the one that
        // was created first.
        using var c = new ContentHost(x => Items(x.Write("assets/items/Zinc.json", """{ "$type": "KeyItem", "guid": "g-1", "name": "Zinc" }""")));

        var problems = c.Host.Service<AssetDatabase>().Problems;

        var problem = Assert.Single(problems);
        Assert.Contains("assets/items/Zinc.json", problem, StringComparison.Ordinal);
        Assert.Contains("assets/items/Gold.json", problem, StringComparison.Ordinal);
        Assert.True(c.Host.Log.Contains("assets/items/Zinc.json"));
        Assert.Equal("Gold", Resources.LoadByGuid<KeyItem>("g-1")!.name);
        // The losing file is left out altogether: it can't be reached by its own name either,
        // although that name is unique.
        Assert.Null(Resources.Load<KeyItem>("Zinc"));
    }

    /// <summary>
    /// Each path says where the header fails. A bad type points at $.$type and a missing guid at
    /// $.guid, while a missing $type or cut-off JSON has no member to point at and gives the root,
    /// $.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "SneakyStep", "guid": "x", "name": "Bad" }""", "$.$type")]
    [InlineData("""{ "$type": "Settings", "guid": "x", "name": "Bad" }""", "$.$type")]
    [InlineData("""{ "guid": "x", "name": "Bad" }""", "$")]
    [InlineData("""{ "$type": "KeyItem", "name": "Bad" }""", "$.guid")]
    [InlineData("""{ "$type": "KeyItem", "guid": "x", "name": "Bad" """, "$")]
    public void Asset_files_with_bad_headers_are_refused(string json, string path)
    {
        using var c = new ContentHost(x => x.Write("assets/Bad.json", json));

        var problem = Assert.Single(c.Host.Service<AssetDatabase>().Problems);

        Assert.StartsWith($"assets/Bad.json: {path}", problem, StringComparison.Ordinal);
        Assert.Null(Resources.Load<KeyItem>("Bad"));
    }

    [Fact]
    public void A_bad_field_in_an_asset_throws_when_loaded_and_the_asset_can_be_retried()
    {
        // The header is complete, so the file is indexed normally. Only reading the text "one"
        // into the numeric field code fails, and that happens at load.
        using var c = new ContentHost(x => x.Write("assets/Odd.json", """{ "$type": "KeyItem", "guid": "o", "name": "Odd", "code": "one" }"""));

        var e = Assert.Throws<SerializationException>(() => Resources.Load<KeyItem>("Odd"));

        Assert.Equal(("assets/Odd.json", "$.code"), (e.File, e.JsonPath));
        // The second attempt goes by guid and must throw again, which shows that the failed load
        // left no half-filled object behind to be handed out.
        Assert.Throws<SerializationException>(() => Resources.LoadByGuid<KeyItem>("o"));
    }

    [Fact]
    public void Raw_resources_are_found_by_name_and_never_outside_the_content_folder()
    {
        // The last file lies in the content folder but outside textures, so it is the target the
        // escaping texture paths below try to reach.
        using var c = new ContentHost(x => x
            .Write("textures/ui/button.png", "png")
            .Write("audio/click.ogg", "ogg")
            .Write("audio/door.wav", "wav")
            .Write("fonts/Main.ttf", "ttf")
            .Write("models/chair.obj", "obj")
            .Write("secret.png", "outside the textures folder"));

        // Names carry no extension: "ui/button" finds button.png, and audio lookups find both .ogg
        // and .wav files.
        Assert.Equal(Path.Combine(c.ContentDir, "textures", "ui", "button.png"), Resources.PathOf(ResourceKind.Texture, "ui/button"));
        Assert.EndsWith("click.ogg", Resources.GetPath(ResourceKind.Audio, "click"), StringComparison.Ordinal);
        Assert.EndsWith("door.wav", Resources.GetPath(ResourceKind.Audio, "door"), StringComparison.Ordinal);
        Assert.NotNull(Resources.PathOf(ResourceKind.Font, "Main"));
        Assert.NotNull(Resources.PathOf(ResourceKind.Model, "chair"));
        Assert.Null(Resources.PathOf(ResourceKind.Texture, "../secret"));
        // An absolute path is tried because Path.Combine drops its first part when the second is
        // rooted, so simply joining folder and name would leave the folder.
        Assert.Null(Resources.PathOf(ResourceKind.Texture, Path.Combine(c.ContentDir, "secret")));
        // This name starts inside the folder and then climbs: ui/.. is textures again, and the
        // next .. is the content folder that holds secret.png.
        Assert.Null(Resources.PathOf(ResourceKind.Texture, "ui/../../secret"));
        // PathOf answers null for a name it can't find, while GetPath throws.
        Assert.Throws<FileNotFoundException>(() => Resources.GetPath(ResourceKind.Model, "table"));
    }
}
