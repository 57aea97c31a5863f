/*
 * Checks the lookups between guids and objects that SaveManager offers as static methods. The
 * registry itself sits on the SaveManager component in the chapter's scene, so each test opens the
 * chapter before asking, and changes the registry through Configure before that. Misses differ by
 * direction: an unknown guid gives null, an unregistered object throws, and an unknown sprite
 * gives an empty guid.
 */
namespace Ostrel.Tests.save;

public sealed class GuidRegistryTests : IDisposable
{
    private readonly SaveChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    [Fact]
    public void Registered_objects_resolve_both_ways()
    {
        chapter.Open();
        var level = chapter.Host.Scenes.ActiveScene.Find("Level");
        Assert.Same(chapter.Key, SaveManager.GetObject("key-guid"));
        Assert.Same(level, SaveManager.GetObject("level-guid"));
        // The cast picks the object overload; a string argument, as in the sprite tests, is looked
        // up as a sprite name.
        Assert.Equal("key-guid", SaveManager.GetGUID((object)chapter.Key));
        Assert.Equal("level-guid", SaveManager.GetGUID(level!));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-guid")]
    public void An_empty_or_unknown_guid_resolves_to_nothing(string guid)
    {
        chapter.Open();
        Assert.Null(SaveManager.GetObject(guid));
    }

    [Fact]
    public void An_object_outside_the_registry_is_an_error_for_the_caller()
    {
        chapter.Open();
        Assert.Throws<KeyNotFoundException>(() => SaveManager.GetGUID((object)chapter.Coin));
    }

    [Fact]
    public void A_sprite_resolves_to_the_sprite_asset_that_holds_it()
    {
        var asset = new TestSpriteAsset { sprite = "painting", guid = "painting-guid" };
        // The sprite is found through a registered asset that holds it, so the entry carries the
        // asset and not the sprite.
        chapter.Configure = scene =>
            scene.Find("SaveManager")!.GetComponent<SaveManager>()!.guidRegistry.Add(new GuidEntry { guid = asset.guid, asset = asset });
        chapter.Open();

        Assert.Equal("painting-guid", SaveManager.GetGUID("painting"));
        Assert.Equal("", SaveManager.GetGUID("poster"));
        Assert.True(chapter.Log.Contains("No SpriteAsset found for sprite: poster"));
    }

    [Fact]
    public void A_sprite_with_an_empty_registry_is_the_empty_guid_without_an_error()
    {
        chapter.Configure = scene => scene.Find("SaveManager")!.GetComponent<SaveManager>()!.guidRegistry.Clear();
        chapter.Open();

        Assert.Equal("", SaveManager.GetGUID("painting"));
        // Only a registry with entries logs a failed sprite lookup; a cleared one stays silent.
        Assert.False(chapter.Log.Contains("No SpriteAsset found"));
    }

    private sealed class TestSpriteAsset : Engine.Content.Asset, ISpriteAsset
    {
        public string sprite = "";

        public string Sprite => sprite;
    }
}
