/*
 * Drags blocks across a floor with a simulated finger and checks where they stop, how their
 * connectors join them into groups and when an assembly counts as complete. Table builds the scene
 * and its DragTo feeds pointer events one frame at a time; some tests call CanMove, MoveSelf or
 * OnTriggerEnter directly instead. Connectors are partnered by pointing otherConnector at each
 * other, and blocks that have joined share one connectedSet. The DragProcessor's current must be
 * null again once the finger has lifted.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Puzzles.Drag3d;
using Ostrel.Tests.view.touch;

namespace Ostrel.Tests.puzzles.drag;

public sealed class BlocksTests
{
    /// <summary>A floor on the surfaces layer, three blocks on it (each with a connector on its right side) and a post.</summary>
    private sealed class Table : IDisposable
    {
        public Table()
        {
            Touch = new TouchFixture(v =>
            {
                // With its middle at −0.5 and a height of 0.2 the floor's top is at −0.4, the y
                // that the drag targets use.
                var floor = TouchFixture.Box(v, "Floor", new Vector3(0f, -0.5f, 0f));
                floor.GetComponent<BoxCollider>()!.size = new Vector3(12f, 0.2f, 12f);
                floor.Layer = 8;
                Post = TouchFixture.Box(v, "Post", new Vector3(-2f, 0f, 3f));
                // Filled in before it wakes, as a scene file would.
                var processor = new GameObject(v.Host, "Blocks", v.RoomA.Transform);
                processor.SetActive(false);
                Processor = processor.AddComponent<DragProcessor>();
                Blocks = [Block(v, "Red", new Vector3(-2f, 0f, 0f)), Block(v, "Green", new Vector3(2f, 0f, 0f)), Block(v, "Blue", new Vector3(0f, 0f, -3f))];
                Processor.draggableCubes = [.. Blocks];
                processor.SetActive(true);
            });
        }

        public TouchFixture Touch { get; }
        public DragProcessor Processor { get; private set; } = null!;
        public DraggableCube[] Blocks { get; private set; } = [];
        public GameObject Post { get; private set; } = null!;

        private static DraggableCube Block(view.ViewFixture v, string name, Vector3 at)
        {
            var block = TouchFixture.Box(v, name, at).AddComponent<DraggableCube>();
            // The joint's 0.3 box reaches from 0.4 to 0.7 right of the block's middle. It is a
            // trigger, so it reports contact without standing in the way of other blocks.
            var joint = TouchFixture.Box(v, name + "Joint", new Vector3(0.55f, 0f, 0f), block.Transform);
            joint.GetComponent<BoxCollider>()!.isTrigger = true;
            joint.GetComponent<BoxCollider>()!.size = new Vector3(0.3f, 0.3f, 0.3f);
            var connector = joint.AddComponent<Connector>();
            // The socket hangs from the block and not from the joint, so its position is measured
            // from the block's middle: a partner snaps to 1 unit to the right.
            connector.connectionPoint = new GameObject(v.Host, "Socket", block.Transform).Transform;
            connector.connectionPoint.LocalPosition = new Vector3(1f, 0f, 0f);
            block.connectors = [connector];
            return block;
        }

        public Connector Joint(int block) => Blocks[block].connectors[0]!;

        /// <summary>A finger from a block to the floor point under <paramref name="to"/>, in eight frames.</summary>
        public void DragTo(DraggableCube block, Vector3 to)
        {
            var from = Touch.ScreenOf(block.GameObject);
            var end = Screen(to);
            Touch.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, from));
            Touch.View.Step();
            // One step per move lets the processor test places along the way, so an obstacle
            // between start and end is met instead of jumped over. At i = 8 the fraction is 1, so
            // the finger is exactly at the end before it lifts.
            for (var i = 1; i <= 8; i++)
            {
                Touch.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, Vector2.Lerp(from, end, i / 8f)));
                Touch.View.Step();
            }
            Touch.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, end));
            Touch.View.Step();
        }

        private Vector2 Screen(Vector3 world)
        {
            // ScreenPointOf is given an object, so a bare world point needs a short-lived one to
            // mark it.
            var marker = new GameObject(Touch.Host, "Aim");
            marker.Transform.Position = world;
            var point = Touch.Host.ScreenPointOf(marker, Touch.View.Camera);
            GameObject.Destroy(marker);
            return point;
        }

        public void Dispose() => Touch.Dispose();
    }

    [Fact]
    public void A_block_dragged_along_the_floor_follows_the_finger_and_the_room_does_not_turn()
    {
        using var t = new Table();

        t.DragTo(t.Blocks[0], new Vector3(-2f, -0.4f, -1.5f));

        var at = t.Blocks[0].Transform.Position;
        // Only x and z are compared, with 0.2 of slack between the block's middle and the point
        // under the finger.
        Assert.True(Vector2.Distance(new Vector2(-2f, -1.5f), new Vector2(at.X, at.Z)) < 0.2f, $"{at}");
        Assert.False(t.Touch.View.Scheduler.IsRotating);
        Assert.True(t.Blocks[0].BoxCollider!.Enabled);
        Assert.Null(t.Processor.current);
    }

    [Fact]
    public void A_block_pushed_against_another_object_stops_at_its_last_free_place()
    {
        using var t = new Table();

        // Post stands at z 3 on the straight line from z 0 to 4.5, so the block has to halt before
        // it. The range below accepts a stop up to 2.5 and leaves the exact contact point open.
        t.DragTo(t.Blocks[0], new Vector3(-2f, -0.4f, 4.5f));

        var at = t.Blocks[0].Transform.Position;
        Assert.InRange(at.Z, 0f, 2.5f);
        Assert.Equal(-2f, at.X, 0.5f);
    }

    [Fact]
    public void Neither_the_groups_own_connectors_nor_trigger_volumes_count_as_being_in_the_way()
    {
        using var t = new Table();
        var red = t.Blocks[0];

        // Red's own joint sits within the half-size test box of a small step; Green's joint is a trigger.
        Assert.True(red.CanMove(red.Transform.Position + new Vector3(0.1f, 0f, 0f)));
        // Green's joint is at x 2.55, so this asks for x 2.9, next to a trigger box that ends at
        // 2.7. Post, in the next check, is solid and must refuse.
        Assert.True(red.CanMove(t.Joint(1).Transform.Position + new Vector3(0.35f, 0f, 0f)));
        Assert.False(red.CanMove(t.Post.Transform.Position));
    }

    [Fact]
    public void Joined_blocks_move_as_one_and_a_third_block_joins_the_whole_group()
    {
        using var t = new Table();
        var (red, green, blue) = (t.Blocks[0], t.Blocks[1], t.Blocks[2]);
        t.Joint(0).otherConnector = t.Joint(1);
        t.Joint(1).otherConnector = t.Joint(0);

        // Called by hand, with no frames run. The joint receiving the call belongs to the block
        // that stays: Red remains at x −2 and Green is moved from 2 to −1.
        t.Joint(0).OnTriggerEnter(t.Joint(1).GetComponent<Collider>()!);
        Assert.Equal(red.Transform.Position + new Vector3(1f, 0f, 0f), green.Transform.Position);
        Assert.Same(red.connectedSet, green.connectedSet);

        // Blue's joint partners Green's; Green is the one that stays, so Blue snaps onto Green and joins both.
        t.Joint(2).otherConnector = t.Joint(1);
        // Each block here has a single joint, so Green's is freed and given a new partner. Red
        // stays in the group through the shared set, which is why Blue ends up joined to both.
        t.Joint(1).IsConnected = false;
        t.Joint(1).otherConnector = t.Joint(2);
        t.Joint(1).OnTriggerEnter(t.Joint(2).GetComponent<Collider>()!);
        Assert.Equal(3, red.connectedSet.Count);
        Assert.Same(red.connectedSet, blue.connectedSet);

        var before = t.Blocks.Select(b => b.Transform.Position).ToArray();
        // Moving one member must shift all three by the same vector, so positions are compared as
        // differences from those taken before.
        green.MoveSelf(new Vector3(0f, 0f, -1f));
        Assert.All(t.Blocks.Select((b, i) => b.Transform.Position - before[i]), d => Assert.Equal(new Vector3(0f, 0f, -1f), d));
    }

    /// <summary>
    /// Red and Green partnered, right joint to left joint (Green's joint on its left side), every block set down on the
    /// floor where a drag leaves its middle.
    /// </summary>
    private static void Partner(Table t)
    {
        foreach (var block in t.Blocks)
            block.Transform.Position = block.Transform.Position with { Y = -0.4f };
        var green = t.Joint(1);
        // Joint and socket are mirrored together so that both sides agree: Red's socket puts Green
        // 1 to its right and Green's puts Red 1 to its left, whichever block stays.
        green.Transform.LocalPosition = new Vector3(-0.55f, 0f, 0f);
        green.connectionPoint!.LocalPosition = new Vector3(-1f, 0f, 0f);
        t.Joint(0).otherConnector = green;
        green.otherConnector = t.Joint(0);
    }

    [Fact]
    public void Blocks_laid_end_to_end_at_rest_join_and_the_group_can_still_be_picked_up_and_dragged()
    {
        // As a save puts them back: nobody drags, the joints already touch when the scene starts.
        using var t = new Table();
        var (red, green) = (t.Blocks[0], t.Blocks[1]);
        Partner(t);
        // At 1 apart the joints overlap: Red's covers x −1.6 to −1.3 and Green's −1.7 to −1.4. The
        // two steps that follow must join them from this contact alone.
        green.Transform.Position = red.Transform.Position + new Vector3(1f, 0f, 0f);
        t.Touch.View.Step(2);

        Assert.Same(red.connectedSet, green.connectedSet);
        Assert.True(red.BoxCollider!.Enabled && green.BoxCollider!.Enabled, "a group joined at rest lost its colliders");

        t.DragTo(green, new Vector3(1f, -0.4f, -2f));
        // The finger holds Green, so Red has to follow at the same spacing of 1.
        Assert.Equal(1f, green.Transform.Position.X - red.Transform.Position.X, 0.01f);
        Assert.True(green.Transform.Position.Z < -1f, $"{green.Transform.Position}");
    }

    [Fact]
    public void A_block_dragged_onto_its_partner_joins_it_and_the_group_gets_its_colliders_back_when_let_go()
    {
        using var t = new Table();
        var (red, green) = (t.Blocks[0], t.Blocks[1]);
        Partner(t);

        // Green is at x 2, so stopping at 0.9 would leave 1.1 between the middles. Both joints
        // would then cover x 1.3 to 1.6, so they meet before the drag reaches its end.
        t.DragTo(red, new Vector3(0.9f, -0.4f, 0f));

        Assert.Same(red.connectedSet, green.connectedSet);
        Assert.True(red.BoxCollider!.Enabled && green.BoxCollider!.Enabled);
        Assert.Null(t.Processor.current);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_assembly_taps_its_target_once_when_all_its_blocks_are_one_group_and_never_again_after_a_restore(bool restoredSolved, int taps)
    {
        using var t = new Table();
        var (red, green, blue) = (t.Blocks[0], t.Blocks[1], t.Blocks[2]);
        var target = new GameObject(t.Touch.Host, "Telescope").AddComponent<TapRecorder>();
        var assembly = new GameObject(t.Touch.Host, "Assembly").AddComponent<BlockAssembly>();
        assembly.blocks = [red, green, blue];
        assembly.tapOnComplete = target;
        ((ISuccessFlag)assembly).SetSuccessStatus(restoredSolved);
        Partner(t);

        // Two joined blocks out of three are not enough. IsAssembled is expected to be false even
        // in the restored row, so it goes by the groups and not by the success flag.
        t.DragTo(red, new Vector3(0.9f, -0.4f, 0f));
        t.Touch.View.Step(2);
        Assert.Equal(0, target.Taps);
        Assert.False(assembly.IsAssembled());

        // Blue joins the pair through a joint of its own partnered with Red's second one.
        var blueJoint = t.Joint(2);
        // Red's first joint is taken by Green, so Red gets a second one on its left, with a socket
        // at −1 to match Blue's at +1.
        var redLeft = TouchFixture.Box(t.Touch.View, "RedLeft", new Vector3(-0.55f, 0f, 0f), red.Transform);
        redLeft.GetComponent<BoxCollider>()!.isTrigger = true;
        redLeft.GetComponent<BoxCollider>()!.size = new Vector3(0.3f, 0.3f, 0.3f);
        var left = redLeft.AddComponent<Connector>();
        left.connectionPoint = new GameObject(t.Touch.Host, "LeftSocket", red.Transform).Transform;
        left.connectionPoint.LocalPosition = new Vector3(-1f, 0f, 0f);
        left.otherConnector = blueJoint;
        blueJoint.otherConnector = left;
        t.Touch.View.Step(1);
        // The target is taken from where Red is after the first drag. There Blue's joint would
        // cover −0.6 to −0.3 from Red's middle and the new one −0.7 to −0.4; the 0.1 offset in z
        // is well inside their depth of 0.3.
        t.DragTo(blue, red.Transform.Position + new Vector3(-1f, 0f, -0.1f));
        t.Touch.View.Step(3);

        Assert.True(assembly.IsAssembled());
        Assert.True(((ISuccessFlag)assembly).GetSuccessStatus());
        // Three more frames have passed since the drag, so a repeated tap would raise the count
        // above 1. In the restored row the success flag was set at the outset, and completing the
        // group must not tap at all.
        Assert.Equal(taps, target.Taps);
    }
}
