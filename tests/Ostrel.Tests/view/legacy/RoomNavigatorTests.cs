/*
 * Checks room changes and quarter turns of the RoomNavigator on a small hand-built scene. Each
 * test makes its own Rig, which places two four-walled rooms 20 units apart, hands them to a
 * navigator and runs it until the start walls have settled. The test then asks for a move or turn,
 * lets more than the configured 0.5 seconds pass, and reads the rooms, direction, camera holder
 * and standing walls.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.view.legacy;

public sealed class RoomNavigatorTests
{
    private sealed class Rig : IDisposable
    {
        private readonly TestHost test = TestHost.Game();

        public Rig()
        {
            A = MakeRoom("A", Vector3.Zero, true);
            B = MakeRoom("B", new Vector3(20f, 0f, 0f), false);
            Holder = new GameObject(Host, "Holder").Transform;
            Holder.Position = new Vector3(-10f, 8f, -10f);
            var navigator = new GameObject(Host, "Navigator").AddComponent<RoomNavigator>();
            navigator.startRoom = A;
            navigator.allRooms = [A, B];
            navigator.cameraHolder = Holder;
            navigator.InitSettings(new SceneSettings { roomTransitionTime = 0.5f, cameraRotationTime = 0.5f, wallMoveTime = 0.2f, wallUpY = 8f });
            Navigator = navigator;
            // The navigator gets its rooms, holder and settings before this first frame. The 0.3
            // seconds after it outlast wallMoveTime (0.2), so tests start with the walls at rest.
            Host.RunFrames(1);
            Host.RunSeconds(0.3f);
        }

        public GameHost Host => test.Host;
        public Room A { get; }
        public Room B { get; }
        public Transform Holder { get; }
        public RoomNavigator Navigator { get; }

        private Room MakeRoom(string name, Vector3 at, bool active)
        {
            var go = new GameObject(Host, name);
            go.Transform.Position = at;
            var room = go.AddComponent<Room>();
            for (var i = 0; i < 4; i++)
                room.Walls[i] = new GameObject(Host, "Wall" + i, go.Transform);
            go.SetActive(active);
            return room;
        }

        public void Dispose() => test.Dispose();
    }

    [Fact]
    public void A_pair_move_swaps_rooms_and_carries_the_camera_by_the_room_delta()
    {
        using var rig = new Rig();
        var moves = 0;
        rig.Navigator.OnTransition += () => moves++;
        var pair = new RoomNavigationData { roomFrom = rig.A, roomTo = rig.B };

        rig.Navigator.Move(pair);
        // Asked while the first move is still under way, this repeat must be dropped; otherwise
        // moves would be 2.
        rig.Navigator.Move(pair);
        rig.Host.RunSeconds(0.6f);

        Assert.Same(rig.B, rig.Navigator.CurrentRoom);
        Assert.Same(rig.A, rig.Navigator.LastRoom);
        Assert.Equal(1, moves);
        // The holder shifts by B minus A: (-10, 8, -10) + (20, 0, 0) = (10, 8, -10).
        Assert.Equal(new Vector3(10f, 8f, -10f), rig.Holder.Position);
        Assert.Equal([0, 1], ViewFixture.StandingWalls(rig.B));
    }

    [Fact]
    public void A_turn_counts_quarters_without_wrapping_and_swaps_the_walls_it_passes()
    {
        using var rig = new Rig();

        rig.Navigator.Rotate(false);
        rig.Host.RunSeconds(0.6f);

        // A counter-clockwise turn adds 3, so the count goes 0, 3, 6 and is not reduced modulo 4.
        // The walls follow the remainder: 3 leaves walls 3 and 0 standing, and 6 acts as 2,
        // leaving 2 and 3.
        Assert.Equal(3, rig.Navigator.CurDirection);
        Assert.Equal([0, 3], ViewFixture.StandingWalls(rig.A));
        Assert.Null(rig.Holder.Parent);
        rig.Navigator.Rotate(false);
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(6, rig.Navigator.CurDirection);
        Assert.Equal([2, 3], ViewFixture.StandingWalls(rig.A));
    }
}
