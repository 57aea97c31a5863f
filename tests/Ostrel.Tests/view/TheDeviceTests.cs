/*
 * Checks the device button with a fake in place of the real UI: when it can be used, and how it
 * swaps a room for its device version and back. Each test adds the fake and TheDevice inside the
 * fixture's configure callback, so they are there before the first frame. A click then goes
 * through the fake's event, and the test reads the current room and the tint.
 */
namespace Ostrel.Tests.view;

public sealed class TheDeviceTests
{
    private sealed class FakeButton : Engine.Component, ITheDeviceUI
    {
        public event Action? OnClick;
        public bool Shown { get; private set; }
        /// <summary>
        /// Stays null until SetUsable is called, and a null fails both Assert.True and
        /// Assert.False, so the tests also prove that the call was made.
        /// </summary>
        public bool? Usable { get; private set; }

        public void Show(bool show) => Shown = show;
        public void SetUsable(bool usable) => Usable = usable;
        public void SetActive(bool active)
        {
        }

        public void Click() => OnClick?.Invoke();
    }

    [Fact]
    public void The_device_button_switches_between_a_room_and_its_device_version_with_the_tint()
    {
        // Filled by the callback, which runs inside the fixture's constructor, so both are set
        // once that returns.
        FakeButton button = null!;
        DeviceTintEffect tint = null!;
        using var f = new ViewFixture(configure: v =>
        {
            button = new Engine.GameObject(v.Host, "DeviceButton").AddComponent<FakeButton>();
            tint = v.Manager.GameObject.AddComponent<DeviceTintEffect>();
            v.Manager.GameObject.AddComponent<TheDevice>().theEffect = tint;
            v.Manager.showDevice = true;
            v.RoomA.canActivateTheDevice = true;
            // The two rooms point at each other: this link leads into the device room, and
            // NormalRoom leads back.
            v.RoomA.TheDeviceRoom = v.RoomB;
            v.RoomB.isDeviceRoom = true;
            v.RoomB.NormalRoom = v.RoomA;
        });
        Assert.True(button.Shown);
        Assert.True(button.Usable);

        button.Click();
        f.Step();
        // One frame after the click the room has already changed, while the tint is still at its
        // start.
        Assert.Same(f.RoomB, f.Manager.CurrentRoom());
        Assert.True(tint.effectEnabled);
        Assert.Equal(4.31f, tint.u, 3);

        // The fixture's transition takes 1 second, so 1.1 seconds run past its end.
        f.RunSeconds(f.Settings.roomTransitionTime + 0.1f);
        Assert.Equal(1f, tint.y, 3);
        button.Click();
        f.RunSeconds(f.Settings.roomTransitionTime + 0.1f);
        Assert.Same(f.RoomA, f.Manager.CurrentRoom());
        Assert.False(tint.effectEnabled);
        Assert.Equal(1f, tint.u, 3);
    }

    [Fact]
    public void In_a_room_without_a_device_version_the_button_is_not_usable()
    {
        FakeButton button = null!;
        using var f = new ViewFixture(configure: v =>
        {
            button = new Engine.GameObject(v.Host, "DeviceButton").AddComponent<FakeButton>();
            v.Manager.GameObject.AddComponent<TheDevice>();
            // The device is shown but RoomA has no device room linked, so the button must be
            // reported as not usable.
            v.Manager.showDevice = true;
        });

        Assert.False(button.Usable);
    }
}
