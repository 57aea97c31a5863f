/*
 * Checks that a scene loaded asynchronously, a few pieces a frame, ends up as one loaded at once,
 * and that a load cut short is cleaned up. Files writes one prefab and one scene into a
 * ContentHost; a test then sets BuildPiecesPerFrame, starts LoadSceneAsync and steps the host,
 * since the load moves on only as frames run. Tracked records its own copies in a per-thread list,
 * which lets a test look at objects that no scene lookup would return yet. Tests that judge a
 * half-built or abandoned load clear that list before they start it.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Tests.Content;

/// <summary>Remembers every copy made on this thread, so a test can tell whether a load left any behind.</summary>
[SerialType]
public sealed class Tracked : Component
{
    /// <summary>
    /// A field initialiser on a thread-static field runs for only one thread, so the list starts as
    /// null here and Made creates it on first use in each thread.
    /// </summary>
    [ThreadStatic]
    private static List<Tracked>? made;

    /// <summary>
    /// Differs from object to object in the test scene, and the override turns the prefab's 1 into
    /// 10 for Crate1, so a value that lands on the wrong object shows up in the written JSON.
    /// </summary>
    public int value;

    /// <summary>
    /// Recording in the constructor catches a copy before its fields are read, so objects of a load
    /// that stops between making and filling them are still listed.
    /// </summary>
    public Tracked() => Made.Add(this);

    public static List<Tracked> Made => made ??= [];
}

/// <summary>An asynchronous load builds its scene a bounded number of pieces a frame, then wakes it whole.</summary>
public class SlicedSceneLoadTests
{
    // Twelve objects over three roots, a prefab copy with overrides, references forwards and backwards, inactive parts.
    private static void Files(ContentHost c) => c
        .Write("prefabs/Crate.prefab.json", """
            { "name": "Crate", "components": [ { "$type": "Tracked", "value": 1 }, { "$type": "Probe", "other": { "$ref": "Crate/Lid" } } ],
              "children": [ { "name": "Lid", "components": [ { "$type": "Probe" }, { "$type": "Tracked", "value": 2 } ] } ] }
            """)
        .Write("scenes/Store.scene.json", """
            {
              "objects": [
                { "name": "Hall", "components": [ { "$type": "Probe", "other": { "$ref": "Yard/Shed/Box" } }, { "$type": "Tracked", "value": 3 } ],
                  "children": [
                    { "name": "Shelf", "transform": { "position": [1, 2, 3] }, "components": [ { "$type": "Tracked", "value": 4 } ],
                      "children": [ { "name": "Jar", "active": false, "components": [ { "$type": "Tracked", "$enabled": false, "value": 5 } ] } ] },
                    { "name": "Lamp", "components": [ { "$type": "Probe", "other": { "$ref": "Hall" } } ] }
                  ] },
                { "prefab": "Crate", "name": "Crate1", "transform": { "position": [4, 0, 0] },
                  "overrides": [ { "component": "Tracked", "fields": { "value": 10 } }, { "path": "Lid", "active": false } ] },
                { "name": "Yard", "children": [
                    { "name": "Shed", "children": [
                        { "name": "Box", "components": [ { "$type": "Probe", "other": { "$ref": "Hall/Lamp" } }, { "$type": "Tracked", "value": 6 } ] },
                        { "name": "Rake", "components": [ { "$type": "Tracked", "value": 7 } ] } ] },
                    { "name": "Gate", "transform": { "rotation": [0, 45, 0] } } ] }
              ]
            }
            """);

    /// <summary>
    /// Starts the load and steps the host until it is done, returning in frames how many steps that
    /// took. The budget is set before the load starts so that it covers the first frame too.
    /// </summary>
    private static AsyncOperation LoadInSlices(ContentHost c, string scene, int piecesPerFrame, out int frames)
    {
        c.Host.Scenes.BuildPiecesPerFrame = piecesPerFrame;
        var operation = c.Host.Scenes.LoadSceneAsync(scene);
        frames = 0;
        // The cap of 5000 frames keeps a load that never finishes from hanging the run; the caller
        // then fails on its own assertions about the scene.
        while (!operation.IsDone && frames < 5000)
        {
            c.Host.Step(1f / 60f);
            frames++;
            // A file read on a worker arrives in its own time; frames go on meanwhile.
            if (c.Host.Scenes.ReadInBackground)
                Thread.Sleep(1);
        }
        return operation;
    }

    /// <summary>
    /// Turns a scene into text, so that hierarchy, transforms, fields and references can be
    /// compared in one assertion across two hosts that share no objects.
    /// </summary>
    private static string Written(ContentHost c, Scene scene) => new SceneWriter(c.Host.Service<ObjectGraphSerializer>()).ToJson(scene);

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(400, false)]
    [InlineData(3, true)]
    public void A_scene_built_in_slices_ends_the_same_as_one_built_at_once(int piecesPerFrame, bool readInBackground)
    {
        // The reference scene comes from a host of its own, built by the synchronous Load from the
        // same files.
        using var once = new ContentHost(Files);
        var whole = once.Load("Store");
        using var sliced = new ContentHost(Files);
        sliced.Host.Scenes.ReadInBackground = readInBackground;

        var operation = LoadInSlices(sliced, "Store", piecesPerFrame, out var frames);

        Assert.Null(operation.Error);
        var scene = Assert.IsType<Scene>(operation.Scene);
        Assert.Same(scene, sliced.Host.Scenes.ActiveScene);
        Assert.Equal(Written(once, whole), Written(sliced, scene));
        // Every object woke with the whole scene there: references into later roots were set before any Awake.
        Assert.All(scene.FindAll<Probe>(), p => Assert.True(p.OtherWasSetInAwake || p.other is null));
        // Hall refers to Yard/Shed/Box in the third root, so this pins down the forward reference.
        // The check over all probes has to let a null target pass, because the Probe on the
        // prefab's Lid names none.
        Assert.True(scene.Find("Hall")!.GetComponent<Probe>()!.OtherWasSetInAwake);
        // Frame counts are checked only at the two extremes: one piece a frame must spread over
        // more than 10 frames, and 400 must take all pieces in one. A read on a worker has no
        // predictable count.
        if (piecesPerFrame == 1)
            Assert.True(frames > 10, $"a piece a frame took only {frames} frames");
        else if (piecesPerFrame == 400 && !readInBackground)
            Assert.Equal(2, frames); // built in the first frame, woken in the next, as a small scene always was
    }

    [Fact]
    public void Nothing_of_a_scene_wakes_or_is_seen_before_its_last_piece_is_built()
    {
        using var c = new ContentHost(Files);
        c.Host.Scenes.BuildPiecesPerFrame = 2;
        Tracked.Made.Clear();
        var operation = c.Host.Scenes.LoadSceneAsync("Store");

        // Four frames at two pieces each allow at most eight pieces, which leaves the load
        // part-way: copies exist, but the scene is not finished.
        c.Host.RunFrames(4);

        Assert.False(operation.IsDone);
        Assert.NotEmpty(Tracked.Made);
        // The NotEmpty check before this one matters, because Assert.All passes on an empty list.
        Assert.All(Tracked.Made, t => Assert.False(t.IsActiveAndEnabled));
        Assert.Null(c.Host.Scenes.GetSceneByName("Store"));
        // The upper bound lies under 0.9, the mark the progress test also uses for the building
        // stage; the lower one shows that progress has left zero.
        Assert.InRange(operation.Progress, 0.01f, 0.89f);
    }

    /// <summary>
    /// The only fault is the reference in the last object. References are resolved once objects
    /// exist, so A, B, C and the Crate copy are already made when the load fails and have to be
    /// cleaned up.
    /// </summary>
    private const string BadSecondPass = """
        { "objects": [
          { "name": "A", "components": [ { "$type": "Tracked" } ],
            "children": [ { "name": "B", "components": [ { "$type": "Tracked" } ] }, { "name": "C", "components": [ { "$type": "Tracked" } ] } ] },
          { "prefab": "Crate" },
          { "name": "D", "components": [ { "$type": "Probe", "other": { "$ref": "Nowhere" } } ] } ] }
        """;

    /// <summary>
    /// The bool picks the frame of the cancel, 17 when true and 4 when false. It has no effect in
    /// the row that carries a scene, since that load fails by itself.
    /// </summary>
    public static TheoryData<string, bool> Abandoned => new()
    {
        // Cancelled part-way through making the objects, then part-way through reading their fields.
        { "", false },
        { "", true },
        // A reference that does not resolve fails the second pass after many frames of building.
        { BadSecondPass, false },
    };

    [Theory]
    [MemberData(nameof(Abandoned))]
    public void A_load_abandoned_half_way_leaves_nothing_behind(string badScene, bool late)
    {
        using var c = new ContentHost(x =>
        {
            Files(x);
            // This write goes to the same path as the good scene and replaces it, while the Crate
            // prefab from Files stays available to copy.
            if (badScene.Length > 0)
                x.Write("scenes/Store.scene.json", badScene);
        });
        var before = c.Host.Scenes.ActiveScene;
        c.Host.Scenes.BuildPiecesPerFrame = 1;
        Tracked.Made.Clear();
        var operation = c.Host.Scenes.LoadSceneAsync("Store");

        if (badScene.Length > 0)
        {
            // At one piece a frame, 60 frames are enough for this short scene to be built and to
            // reach the bad reference.
            c.Host.RunFrames(60);
            Assert.Contains("failed to load", operation.Error, StringComparison.Ordinal);
        }
        else
        {
            c.Host.RunFrames(late ? 17 : 4);
            Assert.True(c.Host.Scenes.Cancel(operation));
            Assert.Contains("cancelled", operation.Error, StringComparison.Ordinal);
            // The first cancel has already finished the operation, so a second one finds nothing
            // to stop and returns false.
            Assert.False(c.Host.Scenes.Cancel(operation));
        }

        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        // The prefab's template stays, dormant, for the next copy; every object of the scene is gone.
        var ofScene = Tracked.Made.Where(t => t.GameObject.Scene != c.Host.Scenes.TemplateScene).ToList();
        // Proves that the load had made scene objects before it stopped; without this the
        // destroyed check below could pass on an empty list.
        Assert.NotEmpty(ofScene);
        Assert.All(ofScene, t => Assert.True(t.GameObject.IsDestroyed));
        Assert.Same(before, c.Host.Scenes.ActiveScene);
        Assert.Null(c.Host.Scenes.GetSceneByName("Store"));
        // The queue goes on: a later load of a good scene comes up.
        c.Host.Scenes.BuildPiecesPerFrame = 400;
        c.Write("scenes/Later.scene.json", """{ "objects": [ { "name": "L" } ] }""");
        // With the budget back at 400 this one-object scene is built in one frame and woken in the
        // next, so three frames suffice, provided the abandoned load no longer blocks the queue.
        var later = c.Host.Scenes.LoadSceneAsync("Later");
        c.Host.RunFrames(3);
        Assert.Equal("Later", later.Scene?.Name);
    }

    [Fact]
    public void Progress_only_advances_and_preparation_runs_on_the_built_scene_before_it_wakes()
    {
        using var c = new ContentHost(Files);
        c.Host.Scenes.BuildPiecesPerFrame = 2;
        var prepared = new List<(int Frame, bool Awake)>();
        // Prepare is an iterator, so its body runs only while the scene system enumerates it, not
        // when the lambda is called.
        c.Host.Scenes.AddPreparation(scene => Prepare(scene));
        var operation = c.Host.Scenes.LoadSceneAsync("Store");
        var seen = new List<float>();

        for (var i = 0; i < 200 && !operation.IsDone; i++)
        {
            c.Host.Step(1f / 60f);
            seen.Add(operation.Progress);
        }

        Assert.True(operation.IsDone);
        // Comparing the list with its sorted copy allows equal neighbours but fails on any step
        // backwards.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen.Count(p => p < 0.9f) > 5, string.Join(", ", seen));
        // One entry for each of the three steps shows that the preparation ran to its end and was
        // not started twice.
        Assert.Equal(3, prepared.Count);
        Assert.All(prepared, p => Assert.False(p.Awake));
        // A copy may be asleep only for a reason in the data: Jar is both inactive and disabled,
        // and the override switches off Lid in Crate1.
        Assert.True(Tracked.Made.All(t => t.IsActiveAndEnabled || !t.GameObject.ActiveInHierarchy || !t.Enabled));

        IEnumerable<float> Prepare(Scene scene)
        {
            for (var step = 0; step < 3; step++)
            {
                // Looking up Hall here also proves that the scene is already built when
                // preparation starts; its Tracked must still be asleep.
                prepared.Add((c.Host.Clock.FrameCount, scene.Find("Hall")!.GetComponent<Tracked>()!.IsActiveAndEnabled));
                // Reports 1/3, 2/3 and 1 as the share of the preparation that is done.
                yield return (step + 1) / 3f;
            }
        }
    }
}
