/*
 * Loads scene and prefab files written as JSON and checks the objects that come out, from
 * transforms and component fields to references, ids and prefab overrides. Most tests share the
 * content written by Files: a scene Room that uses the prefab Door and the asset Key. Loading goes
 * through ContentHost.Load when it should succeed, and straight through LoadNow when a refusal is
 * expected, since that gives null and a logged error. The last tests cover the build list and
 * scene names that point out of the content folder.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Tests.Serialization;

namespace Ostrel.Engine.Tests.Content;

public class JsonSceneSourceTests
{
    /// <summary>
    /// Written both into the asset file and into the key field of Room1's Holder, so the two must
    /// stay equal for that reference to resolve.
    /// </summary>
    private const string KeyGuid = "7c1e2f3a-0000-4000-8000-000000000001";

    /// <summary>
    /// The build list names Other, but no such scene file is written, and a test below relies on
    /// that. The values in the prefab (1, 5 and 6) differ from those in the overrides (99 and 50),
    /// so an assertion can tell which one took effect.
    /// </summary>
    private static void Files(ContentHost c) => c
        .Write("build.json", """{ "scenes": ["Room", "Other"] }""")
        .Write($"assets/items/Key.json", $$"""{ "$type": "KeyItem", "guid": "{{KeyGuid}}", "name": "Key", "code": 42 }""")
        .Write("prefabs/Door.prefab.json", """
            {
              "name": "Door",
              "components": [ { "$type": "Holder", "value": 1, "target": { "$ref": "Door/Handle" } } ],
              "children": [
                { "name": "Handle", "components": [ { "$type": "Owner", "id": 5 } ] },
                { "name": "Sign", "components": [ { "$type": "Owner", "id": 6 } ] }
              ]
            }
            """)
        .Write("scenes/Room.scene.json", $$"""
            {
              "objects": [
                {
                  "name": "Room1",
                  "id": "room",
                  "layer": 8,
                  "tag": "Room",
                  "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
                  "components": [
                    {
                      "$type": "Holder",
                      "value": 7,
                      "target": { "$ref": "Room1/Lamp" },
                      "anchor": { "$ref": "#lamp", "component": "Transform" },
                      "peer": { "$ref": "Room1/Lamp" },
                      "owner": { "$ref": "FrontDoor/Handle" },
                      "key": "{{KeyGuid}}",
                      "step": { "$type": "Pause", "seconds": 2 }
                    }
                  ],
                  "children": [
                    { "name": "Lamp", "id": "lamp", "active": false, "components": [ { "$type": "Holder", "$enabled": false, "value": 8 } ] }
                  ]
                },
                {
                  "prefab": "Door",
                  "name": "FrontDoor",
                  "transform": { "position": [5, 0, 0] },
                  "overrides": [
                    { "component": "Holder", "fields": { "value": 99, "peer": { "$ref": "Room1" } } },
                    { "path": "Handle", "component": "Owner", "fields": { "id": 50 } },
                    { "path": "Handle", "id": "handle", "transform": { "position": [0, 1, 0], "rotation": [0, 0, 90] } },
                    { "path": "Sign", "active": false },
                    { "path": "Sign", "component": "Owner", "enabled": false }
                  ],
                  "components": [ { "$type": "Owner", "id": 77 } ],
                  "children": [ { "name": "Mat" } ]
                }
              ]
            }
            """);

    [Fact]
    public void Scene_file_builds_objects_transforms_components_and_references()
    {
        using var c = new ContentHost(Files);

        var scene = c.Load("Room");

        var room = scene.Find("Room1")!;
        Assert.Equal((8, "Room"), (room.Layer, room.Tag));
        Assert.Equal(new Vector3(1, 2, 3), room.Transform.LocalPosition);
        Assert.Equal(90, room.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), room.Transform.LocalScale);
        // Find still reaches the lamp although it is inactive, and the scene's references to it
        // resolve as well.
        var lamp = scene.Find("Room1/Lamp")!;
        Assert.False(lamp.ActiveSelf);
        var lampHolder = lamp.GetComponent<Holder>()!;
        Assert.False(lampHolder.Enabled);
        Assert.Equal(8, lampHolder.value);

        var holder = room.GetComponent<Holder>()!;
        Assert.Equal(7, holder.value);
        // One reference text, "Room1/Lamp", fills two fields here. The field's type decides the
        // result: target receives the object itself, and peer receives the Holder on it.
        Assert.Same(lamp, holder.target);
        // This reference goes by id, "#lamp", and names the component it wants, so anchor gets the
        // lamp's Transform.
        Assert.Same(lamp.Transform, holder.anchor);
        Assert.Same(lampHolder, holder.peer);
        // FrontDoor comes after Room1 in the file, so references can only be resolved once the
        // later objects exist.
        Assert.Same(scene.Find("FrontDoor/Handle")!.GetComponent<Owner>(), holder.owner);
        Assert.Equal(42, holder.key!.code);
        // The file says "Pause" while the class is PauseStep: $type holds the registered serial
        // name, which can differ from the class name.
        Assert.Equal(2, Assert.IsType<PauseStep>(holder.step).seconds);
        // Room is the first entry in build.json, hence index 0.
        Assert.Equal(0, scene.BuildIndex);
    }

    [Fact]
    public void Prefab_instance_takes_the_prefab_applies_overrides_and_adds_parts()
    {
        using var c = new ContentHost(Files);

        var scene = c.Load("Room");

        // The instance is named FrontDoor while the prefab's root is Door, so the prefab's inner
        // reference "Door/Handle" can't be found by path in the scene and has to be carried over
        // to the copy.
        var door = scene.Find("FrontDoor")!;
        Assert.Equal(new Vector3(5, 0, 0), door.Transform.LocalPosition);
        var holder = door.GetComponent<Holder>()!;
        Assert.Equal(99, holder.value);
        // An override may refer to scene objects outside the prefab. Here peer receives the Holder
        // on Room1.
        Assert.Same(scene.Find("Room1"), holder.peer!.GameObject);
        // The prefab's own reference follows the copy.
        Assert.Same(scene.Find("FrontDoor/Handle"), holder.target);
        var handle = scene.Find("FrontDoor/Handle")!;
        // Two overrides address Handle, one for a component field and one for its id and
        // transform, and both must take effect.
        Assert.Equal(50, handle.GetComponent<Owner>()!.id);
        Assert.Equal(new Vector3(0, 1, 0), handle.Transform.LocalPosition);
        Assert.Equal(90, handle.Transform.LocalEulerAngles.Z, 3);
        // An id given in an override is registered with the scene, so other objects can refer to a
        // part inside a prefab instance.
        Assert.Same(handle, scene.References!.Resolve("#handle"));
        Assert.False(scene.Find("FrontDoor/Sign")!.ActiveSelf);
        Assert.False(scene.Find("FrontDoor/Sign")!.GetComponent<Owner>()!.Enabled);
        // This Owner comes from the instance's own components list, as the prefab's root has only
        // a Holder. It is added beside the Holder and replaces nothing.
        Assert.Equal(77, door.GetComponent<Owner>()!.id);
        Assert.NotNull(scene.Find("FrontDoor/Mat"));

        // The template itself is untouched and dormant.
        var template = c.Host.Service<PrefabLibrary>().Get("Door")!;
        // The template keeps 1 although the instance was set to 99, so overrides are applied to
        // the copy. Writing to the template would change every later instance of Door.
        Assert.Equal(1, template.GetComponent<Holder>()!.value);
        Assert.Same(template.Transform.Find("Handle")!.GameObject, template.GetComponent<Holder>()!.target);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void Objects_wake_only_after_every_field_is_read()
    {
        // A refers to B, which comes later in the file. If A woke as soon as it was built, its
        // reference would still be empty and the probe would record false.
        using var c = new ContentHost(x => x.Write("scenes/Wake.scene.json", """
            { "objects": [ { "name": "A", "components": [ { "$type": "Probe", "other": { "$ref": "B" } } ] },
                           { "name": "B", "components": [ { "$type": "Probe" } ] } ] }
            """));

        var scene = c.Load("Wake");

        var probe = scene.Find("A")!.GetComponent<Probe>()!;
        Assert.True(probe.OtherWasSetInAwake);
        Assert.True(probe.IsActiveAndEnabled);
    }

    /// <summary>
    /// Each case gives the scene text, the JSON path the error must name and a piece of its
    /// message. Indexes in the path count from zero, so $.objects[1].components[0].$type is the
    /// type of the second object's first component. An empty message piece matches any text, which
    /// leaves only the path checked. Some cases put a good object before the bad one, so that part
    /// of the scene is valid when the fault is met.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "$type": "Holder", "target": { "$ref": "A/Nope" } } ] } ] }""",
        "$.objects[0].components[0].target", "object 'A', field 'target'")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "$type": "Holder", "peer": { "$ref": "#nobody" } } ] } ] } ] }""",
        "$.objects[0].children[0].components[0].peer", "object 'A/B', field 'peer'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "$type": "Holder", "peer": { "$ref": "A" } } ] }, { "name": "B", "components": [ { "$type": "Unlisted" } ] } ] }""",
        "$.objects[1].components[0].$type", "'Unlisted' is not a registered serial type")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "$type": "Holder", "peer": { "$ref": "A", "component": "Owner" } } ] } ] }""",
        "$.objects[0].components[0].peer", "no Owner #0")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "$type": "Holder", "key": "no-such-guid" } ] } ] }""",
        "$.objects[0].components[0].key", "asset 'no-such-guid' doesn't exist")]
    [InlineData("""{ "objects": [ { "prefab": "Missing" } ] }""", "$.objects[0].prefab", "no prefab 'Missing'")]
    [InlineData("""{ "objects": [ { "name": "A", "id": "x" }, { "name": "B", "id": "x" } ] }""", "$.objects[1].id", "used twice")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": 40 } ] }""", "$.objects[0].layer", "layer")]
    [InlineData("""{ "objects": [ { "name": "A", "id": "x" }, { "prefab": "Door", "overrides": [ { "path": "Handle", "id": "x" } ] } ] }""",
        "$.objects[1].overrides[0].id", "used twice")]
    [InlineData("""{ "objects": [ { "prefab": "Door", "overrides": [ { "path": "Handle", "transform": { "scale": [1, "a", 1] } } ] } ] }""",
        "$.objects[0].overrides[0].transform.scale", "")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "$type": "Holder", "step": { "$type": "Owner" } } ] } ] }""",
        "$.objects[0].components[0].step.$type", "not a 'IStep'")]
    [InlineData("""{ "objects": { } }""", "$", "\"objects\" array")]
    [InlineData("""{ "objects": [ """, "$", "malformed JSON")]
    public void Bad_scene_is_refused_with_file_path_and_place_and_leaves_nothing_behind(string json, string path, string text)
    {
        // The shared files are written too, because some cases use the prefab Door and need it to
        // be valid, so that the fault lies in the scene alone.
        using var c = new ContentHost(x => Files(x.Write("scenes/Bad.scene.json", json)));
        var before = c.Host.Scenes.ActiveScene;

        var scene = c.Host.Scenes.LoadNow("Bad");

        Assert.Null(scene);
        // The last error is the one that counts, as other entries may have been logged before the
        // load.
        var error = c.Host.Log.Entries.Last(e => e.Level == LogLevel.Error).Message;
        Assert.Contains($"scenes/Bad.scene.json: {path}", error, StringComparison.Ordinal);
        Assert.Contains(text, error, StringComparison.Ordinal);
        // A refused scene must not remain in the loaded list, even half built.
        Assert.DoesNotContain(c.Host.Scenes.LoadedScenes, s => s.Name == "Bad");
    }

    [Fact]
    public void Build_list_comes_from_content_and_loads_by_index()
    {
        using var c = new ContentHost(Files);

        Assert.Equal(["Room", "Other"], c.Host.Scenes.BuildList);
        // SceneNames lists the scene files that exist, so Other is missing here although the build
        // list keeps it. The mismatch is only logged and doesn't stop the host.
        Assert.Equal(["Room"], c.Host.TryGetService<JsonSceneSource>()!.SceneNames());
        Assert.Equal(["Door"], c.Host.Service<PrefabLibrary>().Names());
        Assert.True(c.Host.Log.Contains("Build list names scene 'Other'"));

        c.Host.Scenes.LoadScene(0);
        // LoadScene is given frames to finish in, unlike LoadNow, whose result the other tests use
        // at once.
        c.Host.RunFrames(3);
        Assert.Equal("Room", c.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The names cover a plain climb, a rooted path, a climb hidden behind a folder (a/.. cancels
    /// out and the next .. leaves) and a drive prefix without a slash.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("C:evil")]
    public void Scene_names_that_leave_the_content_folder_do_not_exist(string name)
    {
        using var c = new ContentHost(Files);

        Assert.False(c.Host.Scenes.Exists(name));
    }
}
