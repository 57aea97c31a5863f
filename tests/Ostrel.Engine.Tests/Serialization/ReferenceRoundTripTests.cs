/*
 * Checks that links leading out of the written object graph come back as the same instances, not
 * as equal copies. Scene objects and components are resolved through SceneReferences and assets by
 * guid through an IAssetResolver, both handed over in SerialOptions. Writing and reading use the
 * same options, because a reference can only be resolved against the scene and assets it was
 * written from.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;
using static Ostrel.Engine.Tests.Serialization.SerialTestKit;

namespace Ostrel.Engine.Tests.Serialization;

public class ReferenceRoundTripTests
{
    private sealed class Assets(params KeyItem[] items) : IAssetResolver
    {
        /// <summary>
        /// An unknown guid yields null; if two items shared a guid, the first would win.
        /// </summary>
        public Asset? FindByGuid(string guid) => items.FirstOrDefault(i => i.guid == guid);
    }

    [Theory]
    [InlineData(Form.Json)]
    [InlineData(Form.Binary)]
    public void Scene_references_and_asset_guids_round_trip(Form form)
    {
        using var t = new TestHost();
        var room = new GameObject("Room");
        var lamp = new GameObject("Lamp", room.Transform);
        // Both twins have the same name and parent, so names alone cannot tell them apart. The
        // explicit id given to twin2 below settles which one is meant.
        var twin1 = new GameObject("Twin", room.Transform);
        var twin2 = new GameObject("Twin", room.Transform);
        // Present only so that secondOwner is the second component of its type on the lamp; a
        // lookup that stopped at the first Owner would return this one.
        var firstOwner = lamp.AddComponent<Owner>();
        var secondOwner = lamp.AddComponent<Owner>();
        var refs = new SceneReferences(t.Host.Scenes.ActiveScene);
        refs.AddId("second-twin", twin2);
        var gold = new KeyItem { guid = "guid-gold", name = "Gold" };
        var silver = new KeyItem { guid = "guid-silver", name = "Silver" };
        var options = new SerialOptions { References = refs, Assets = new Assets(gold, silver) };
        var source = new Settings { first = new SayStep() };
        var holder = new Holder
        {
            target = twin2,
            anchor = twin1.Transform,
            owner = secondOwner,
            others = [],
            key = gold,
            keys = [silver, gold],
            settings = source,
        };
        _ = firstOwner;

        var back = RoundTrip(ObjectAsRoot(), holder, form, options);

        Assert.Same(twin2, back.target);
        Assert.Same(twin1.Transform, back.anchor);
        Assert.Same(secondOwner, back.owner);
        Assert.Same(gold, back.key);
        Assert.Equal([silver, gold], back.keys);
        // Settings is a plain object and is written inline, so the test looks at the concrete type
        // of its step, not at identity.
        Assert.IsType<SayStep>(back.settings!.first);
    }

    /// <summary>Components are only referenced; a bare component is written through its fields as a plain object.</summary>
    private static ObjectGraphSerializer ObjectAsRoot() => Serializer();

    [Fact]
    public void Asset_reference_in_an_interface_field_is_written_as_asset_guid()
    {
        var gold = new KeyItem { guid = "guid-gold", name = "Gold" };
        var s = Serializer();
        // The field is typed as IThing, which says nothing about assets, so the writer has to
        // recognise the asset from the value itself.
        var holder = new AssetBox { thing = gold };
        var options = new SerialOptions { Assets = new Assets(gold) };

        var json = s.ToJson(holder, options);
        var back = s.FromJson<AssetBox>(json, options);

        Assert.Contains("\"$asset\": \"guid-gold\"", json, StringComparison.Ordinal);
        Assert.Same(gold, back.thing);
    }

    [Fact]
    public void References_without_a_scene_are_errors_not_silent_nulls()
    {
        var s = Serializer();

        // No options are passed, so there is no scene to search; the error must carry the path of
        // the offending field.
        var e = Assert.Throws<SerializationException>(() => s.FromJson<Holder>("""{ "target": { "$ref": "Room" } }"""));

        Assert.Equal("$.target", e.JsonPath);
        Assert.Contains("no scene", e.Message, StringComparison.Ordinal);
    }
}
