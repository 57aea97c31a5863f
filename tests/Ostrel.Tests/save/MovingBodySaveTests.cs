/*
 * A crate is knocked over by a force, and its pose is followed from the live scene into the save
 * manager's snapshot, onto disk and into a second chapter opened on the same data directory.
 * AddCrateAndLever builds the props for both runs, so the record with id "Crate-id" exists on
 * either side of the restart. The second test covers the quiet case, where physics must report no
 * moving bodies and nothing may hold the snapshot.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.save;

/// <summary>A crate knocked over by a lever: the snapshot waits until it lies still, and the save keeps where it lies.</summary>
public sealed class MovingBodySaveTests : IDisposable
{
    private static readonly Vector3 Start = new(0, 0.5f, 4);

    private readonly SaveChapter chapter = new() { Configure = AddCrateAndLever };

    public void Dispose() => chapter.Dispose();

    private static void AddCrateAndLever(Scene scene)
    {
        // The floor is 1 high and centred at y = -0.5, so its top lies at y = 0, half a unit below
        // the crate's centre.
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 4);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);

        var crate = new GameObject("Crate");
        crate.Transform.Position = Start;
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        var records = crate.AddComponent<TargetDataBehaviour>();
        records.ID = "Crate-id";
        records.AddTarget(new PositionTargetData());
        records.AddTarget(new RotationTargetData());

        // Pushed high on its side, so it tips over and slides.
        Object("Lever", State.Off, [new EmptyState { State = State.On }, new EmptyState { State = State.Off }],
            [Simple(State.Off, State.On, 0f, new AddForceAtPositionAction { target = body, force = new Vector3(240, 0, 0), forcePosition = Start + new Vector3(-0.5f, 0.45f, 0) })]);

        // SaveChapter invokes Configure after its builder has made the level, so the manager can
        // already be found here. Adding the records to its list puts the crate in the snapshot.
        scene.Find("SaveManager")!.GetComponent<SaveManager>()!.targetDataBehaviours.Add(records);
    }

    private GameObject Crate(SaveChapter c) => c.Host.Scenes.ActiveScene.Find("Crate")!;

    /// <summary>
    /// The position is data[0] because its target is added before the rotation. Single throws if
    /// the id is missing or appears twice.
    /// </summary>
    private Vector3 SnapshotPosition => ((PositionTargetData)chapter.Manager.ambushSave.GetState().Single(t => t.id == "Crate-id").data[0]).value;

    [Fact]
    public void A_knocked_crate_holds_the_snapshot_until_it_rests_and_the_save_keeps_its_resting_pose()
    {
        chapter.Open();
        var crate = Crate(chapter);
        var body = crate.GetComponent<Rigidbody>()!;
        Assert.False(body.IsMoving);
        // A quiet change first, so the snapshot holds the crate where it stands.
        chapter.Toggle(0);
        var quiet = SnapshotPosition;
        Assert.True(Vector3.Distance(Start, quiet) < 0.01f, $"{quiet} is where it was put down");

        chapter.Host.Scenes.ActiveScene.Find("Lever")!.GetComponent<StatefulObject>()!.Transition();
        chapter.Frames(10);
        Assert.True(body.IsMoving);
        Assert.Contains(crate.GetComponent<TargetDataBehaviour>(), chapter.Manager.ambushSave.transitioning);
        Assert.Equal(quiet, SnapshotPosition);
        // A write while it tumbles stores the last quiet pose, never one in mid-air.
        chapter.Manager.SaveCurrentLevel();

        chapter.Seconds(5f);
        Assert.False(body.IsMoving);
        Assert.DoesNotContain(crate.GetComponent<TargetDataBehaviour>(), chapter.Manager.ambushSave.transitioning);
        var rest = crate.Transform.Position;
        var restRotation = crate.Transform.Rotation;
        Assert.True(Vector3.Distance(rest, Start) > 0.5f, $"the crate was knocked from {Start} to {rest}");
        Assert.True(Vector3.Distance(rest, SnapshotPosition) < 1e-3f, $"snapshot {SnapshotPosition}, resting at {rest}");

        chapter.Manager.SaveCurrentLevel();
        // The same setup must run again, or the saved crate record would have no object to apply
        // to.
        using var next = new SaveChapter(dataDir: chapter.DataDir) { Configure = AddCrateAndLever };
        next.Open(withSave: true);
        next.Seconds(1f);
        var again = Crate(next);
        Assert.True(Vector3.Distance(rest, again.Transform.Position) < 0.02f, $"{again.Transform.Position} != {rest}");
        // A quaternion and its negation describe the same rotation, hence the absolute value. A
        // dot product of 0.999 allows about 5 degrees of difference, since 2 * acos(0.999) is
        // roughly 0.089 radians.
        Assert.True(MathF.Abs(Quaternion.Dot(restRotation, again.Transform.Rotation)) > 0.999f);
        Assert.False(again.GetComponent<Rigidbody>()!.IsMoving);
    }

    [Fact]
    public void A_crate_at_rest_from_the_start_never_holds_the_snapshot()
    {
        chapter.Open();
        chapter.Seconds(1f);
        Assert.Empty(chapter.Manager.ambushSave.transitioning);
        Assert.Empty(chapter.Host.Service<PhysicsWorld>().MovingBodies);
    }
}
