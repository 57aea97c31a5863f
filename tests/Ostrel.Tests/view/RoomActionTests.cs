/*
 * Runs room actions, saved room records and the room check directly against a ViewFixture, then
 * reads the outcome from the room, the manager, the ambient light or the journal. Records and
 * actions take different paths: applying a light record only stores the state, while the light
 * action also repaints and reports a save.
 */
namespace Ostrel.Tests.view;

public sealed class RoomActionTests
{
    [Fact]
    public void Set_room_rotation_action_forbids_a_turn_that_then_bounces()
    {
        using var f = new ViewFixture();
        // The fixture starts in orientation 0 and Rotate(true) would go to 1, so closing index 1
        // blocks exactly the turn made next.
        new SetRoomRotationAction { target = f.RoomA, rotIndex = 1, isEnabled = false }.DoAction(0f);

        f.Manager.Rotate(true);

        Assert.IsType<Bounce>(AbstractRotation.currentRotation);
        // Orientations run from 0 to 3, so 4 is the first index out of range.
        Assert.Throws<InvalidOperationException>(() => new SetRoomRotationAction { target = f.RoomA, rotIndex = 4 }.DoAction(0f));
    }

    [Fact]
    public void Allowed_rotations_record_round_trips_the_four_flags()
    {
        using var f = new ViewFixture();
        var record = new AllowedRoomRotationsTargetData(f.RoomA.GameObject);
        f.RoomA.allowedRotation = [true, false, true, false];
        record.Update();
        // Opens all four flags after Update recorded them; otherwise the final check would pass
        // even if Apply did nothing.
        f.RoomA.allowedRotation = [true, true, true, true];

        record.Apply();

        Assert.Equal([true, false, true, false], f.RoomA.allowedRotation);
    }

    [Fact]
    public void Light_record_stores_the_state_without_repainting_and_room_light_action_repaints()
    {
        using var f = new ViewFixture();
        var ambient = () => f.Host.Service<Engine.Rendering.RenderSettings>().ambientLight;
        var record = new LightTargetData { value = false };
        record.SetTargetObject(f.RoomA.GameObject);

        record.Apply();
        Assert.Equal(State.Off, f.RoomA.lightState);
        Assert.Equal(f.Lights.defaultOnColor, ambient());

        // The room is already Off from the record, so the repaint must happen even when the stored
        // state does not change.
        new RoomLight { target = f.RoomA, enableLight = false }.DoAction(0f);
        Assert.Equal(f.Lights.defaultOffColor, ambient());
    }

    /// <summary>A room lit by a transition (a generator started) must still be lit after a reload.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Room_light_action_tells_the_save_manager_the_room_record_changed(bool on)
    {
        using var f = new ViewFixture();
        f.RoomA.GameObject.AddComponent<TargetDataBehaviour>().ID = "RoomA-light";
        // Drops entries written during setup, so the save found below can only come from the
        // action.
        f.Journal.Clear();

        new RoomLight { target = f.RoomA, enableLight = on }.DoAction(0f);

        Assert.Equal(on ? State.On : State.Off, f.RoomA.lightState);
        Assert.Contains("save instant RoomA-light", f.Journal);
    }

    [Fact]
    public void A_shake_moves_the_camera_and_a_turn_completes_it_back_to_rest()
    {
        using var f = new ViewFixture();
        var camera = f.Manager.cameraTransform!;
        new CameraShakeAction { strength = 0.5f, vibrato = 10 }.DoAction(2f);
        f.Step(5);
        Assert.True(f.Manager.shakeCamera!.IsShaking);
        Assert.NotEqual(System.Numerics.Vector3.Zero, camera.LocalPosition);

        f.Manager.Rotate(true);

        // The turn has to complete the shake and not merely halt it: a camera stopped halfway
        // would keep its offset through the turn.
        Assert.False(f.Manager.shakeCamera.IsShaking);
        Assert.True(camera.LocalPosition.Length() < 1e-4f);
    }

    [Fact]
    public void Check_room_is_true_only_for_the_room_on_screen()
    {
        using var f = new ViewFixture();

        Assert.True(new CheckRoom { target = f.RoomA }.DoCheck());
        Assert.False(new CheckRoom { target = f.RoomB }.DoCheck());
    }
}
