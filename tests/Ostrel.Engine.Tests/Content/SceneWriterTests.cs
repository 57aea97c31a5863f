/*
 * Writes objects built in code to scene JSON and checks that the result can be loaded again. The
 * first test makes a full round trip: build, write with SceneWriter, save through ContentHost,
 * load, compare. The second checks that writing fails when the tree holds something a scene file
 * could not restore.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tests.Serialization;

namespace Ostrel.Engine.Tests.Content;

public class SceneWriterTests
{
    [Fact]
    public void Objects_built_in_code_are_written_as_a_scene_file_that_loads_back_the_same()
    {
        using var c = new ContentHost(x => x.Write("assets/Gold.json", """{ "$type": "KeyItem", "guid": "g-1", "name": "Gold" }"""));
        var room = new GameObject("Room");
        room.Transform.LocalPosition = new Vector3(1, 2, 3);
        room.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        room.Layer = 3;
        room.Tag = "Room";
        var lamp = new GameObject("Lamp", room.Transform);
        lamp.SetActive(false);
        // Two siblings share one name, so the path "Room/Twin" alone can't tell them apart. One is
        // referred to by id and the other is not, which covers both ways of writing such a
        // reference.
        var twin = new GameObject("Twin", room.Transform);
        var twin2 = new GameObject("Twin", room.Transform);
        var owner = lamp.AddComponent<Owner>();
        owner.id = 4;
        owner.Enabled = false;
        var holder = room.AddComponent<Holder>();
        holder.target = twin2;
        holder.owner = owner;
        holder.anchor = twin.Transform;
        holder.key = Resources.Load<KeyItem>("Gold");
        holder.step = new PauseStep { seconds = 3 };
        var references = new SceneReferences(() => [room]);
        // With an id on record, the writer must use "#second" for twin2 in place of a path. The
        // last assertion looks for exactly that text.
        references.AddId("second", twin2);

        var json = new SceneWriter(c.Host.Service<ObjectGraphSerializer>()).ToJson([room], references);
        c.Write("scenes/Written.scene.json", json);
        var scene = c.Load("Written");

        var back = scene.Find("Room")!;
        Assert.Equal(new Vector3(1, 2, 3), back.Transform.LocalPosition);
        Assert.Equal(90, back.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal((3, "Room"), (back.Layer, back.Tag));
        var backLamp = scene.Find("Room/Lamp")!;
        Assert.False(backLamp.ActiveSelf);
        Assert.False(backLamp.GetComponent<Owner>()!.Enabled);
        var backHolder = back.GetComponent<Holder>()!;
        // Children keep the order in which they were made: Lamp is 0, the first Twin is 1 and the
        // second is 2. Comparing by index shows that each reference came back to the right twin.
        Assert.Same(back.Transform.GetChild(2).GameObject, backHolder.target);
        Assert.Same(back.Transform.GetChild(1), backHolder.anchor);
        Assert.Same(backLamp.GetComponent<Owner>(), backHolder.owner);
        Assert.Equal("g-1", backHolder.key!.guid);
        Assert.Equal(3, ((PauseStep)backHolder.step!).seconds);
        Assert.Contains("\"$ref\": \"#second\"", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Unregistered_components_and_references_out_of_the_written_tree_are_refused()
    {
        using var c = new ContentHost();
        var writer = new SceneWriter(c.Host.Service<ObjectGraphSerializer>());
        var a = new GameObject("A");
        a.AddComponent<Unlisted>();
        var b = new GameObject("B");
        // Elsewhere is a root object that is not passed to ToJson, so a reference to it would lead
        // nowhere in the written file.
        b.AddComponent<Holder>().target = new GameObject("Elsewhere");

        Assert.Throws<SerializationException>(() => writer.ToJson([a]));
        var e = Assert.Throws<SerializationException>(() => writer.ToJson([b]));
        // The message has to name the object that was out of reach, so the bad reference can be
        // found.
        Assert.Contains("Elsewhere", e.Message, StringComparison.Ordinal);
    }
}
