/*
 * Tests how the sprite and image records save a picture: Update looks up the sprite name among the
 * registered assets and stores that asset's GUID, and Apply turns the GUID back into a sprite
 * name. Registry must run first, because both directions depend on the SaveManager it sets up.
 * Names or GUIDs without a match leave the picture as it was and write a log line.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.core.targetdata;

public class SpriteRecordTests
{
    [SerialType("TestSpriteAsset")]
    public sealed class TestSpriteAsset : Asset, ISpriteAsset
    {
        public string sprite = "";
        public string Sprite => sprite;
    }

    private static void Registry(params (string Guid, Asset Asset)[] entries)
    {
        var holder = new GameObject("SaveManager");
        // The registry is filled while the holder is inactive, so the list is complete before the
        // manager's object becomes active.
        holder.SetActive(false);
        var manager = holder.AddComponent<SaveManager>();
        manager.guidRegistry = [.. entries.Select(e => new GuidEntry { guid = e.Guid, asset = e.Asset })];
        holder.SetActive(true);
    }

    /// <summary>
    /// Puts both renderer types on one object with the same sprite, so either record kind can be
    /// bound to it and the theories need no separate set-up.
    /// </summary>
    private static (GameObject Go, SpriteRenderer Renderer, Engine.UI.Image Image) Picture(string sprite)
    {
        var go = new GameObject("Picture");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        var image = go.AddComponent<Engine.UI.Image>();
        image.sprite = sprite;
        return (go, renderer, image);
    }

    /// <summary>
    /// Passes factories rather than records, so each theory case builds its own record inside the
    /// running test host.
    /// </summary>
    public static TheoryData<Func<ITargetData>> Kinds => new() { () => new SpriteTargetData(), () => new ImageTargetData() };

    /// <summary>
    /// Picks the component the record writes to: the renderer for a SpriteTargetData, the image for
    /// the other kind.
    /// </summary>
    private static string Shown((GameObject, SpriteRenderer Renderer, Engine.UI.Image Image) p, ITargetData record) =>
        record is SpriteTargetData ? p.Renderer.sprite : p.Image.sprite;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sprite_is_saved_as_its_asset_guid_and_restored_from_it(Func<ITargetData> make)
    {
        using var t = TestHost.Game();
        Registry(("g-wood", new TestSpriteAsset { sprite = "wood" }), ("g-metal", new TestSpriteAsset { sprite = "metal" }));
        var picture = Picture("wood");
        var record = (GenericTargetData<string>)make();
        record.SetTargetObject(picture.Go);

        record.Update();
        Assert.Equal("g-wood", record.value);

        // Changing the stored GUID by hand makes Apply do visible work; with g-wood the picture
        // would show "wood" even if Apply did nothing.
        record.value = "g-metal";
        record.Apply();
        Assert.Equal("metal", Shown(picture, record));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sprite_no_asset_holds_is_saved_empty_with_the_error_line_and_empty_guid_leaves_sprite(Func<ITargetData> make)
    {
        using var t = TestHost.Game();
        Registry(("g-wood", new TestSpriteAsset { sprite = "wood" }));
        var picture = Picture("glass");
        var record = (GenericTargetData<string>)make();
        record.SetTargetObject(picture.Go);

        // No registered asset has the sprite "glass", so Update stores an empty value and logs the
        // error. Apply then treats the empty value as nothing to restore and keeps "glass".
        record.Update();
        record.Apply();

        Assert.Equal("", record.value);
        Assert.True(t.Host.Log.Contains("No SpriteAsset found for sprite: glass"));
        Assert.Equal("glass", Shown(picture, record));
    }

    [Fact]
    public void Guid_of_no_sprite_asset_is_skipped_with_a_warning()
    {
        using var t = TestHost.Game();
        Registry(("g-wood", new TestSpriteAsset { sprite = "wood" }));
        var picture = Picture("glass");
        var record = new SpriteTargetData { value = "g-gone" };
        record.SetTargetObject(picture.Go);

        record.Apply();

        Assert.Equal("glass", picture.Renderer.sprite);
        Assert.True(t.Host.Log.Contains("SpriteTargetData on 'Picture': GUID 'g-gone' names no sprite asset"));
    }
}
