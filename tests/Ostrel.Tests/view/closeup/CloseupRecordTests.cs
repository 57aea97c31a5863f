/*
 * Checks that a close-up's light and camera settings survive being saved, and that a zoom made
 * within a close-up is kept by its level. The record tests capture an object, send the record
 * through JSON, change the object and apply the record to it again.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.view.closeup;

public sealed class CloseupRecordTests
{
    private static T RoundTrip<T>(TestHost t, T record) where T : ITargetData
    {
        var serializer = t.Host.Service<ObjectGraphSerializer>();
        // Written and read as ITargetData, so the JSON itself has to tell which record type to
        // build; the cast fails otherwise.
        return (T)serializer.FromJson(serializer.ToJson(record, typeof(ITargetData)), typeof(ITargetData))!;
    }

    [Fact]
    public void A_close_up_light_comes_back_with_its_type_and_spot_angle()
    {
        using var t = TestHost.Game();
        var go = new GameObject(t.Host, "Spot");
        var light = go.AddComponent<Light>();
        light.type = LightType.Spot;
        light.spotAngle = 27.5f;

        var saved = RoundTrip(t, new CloseupLightTargetData(go));
        // Changed after saving, so only Apply can bring the old values back.
        light.type = LightType.Point;
        light.spotAngle = 160f;
        saved.SetTargetObject(go);
        saved.Apply();

        Assert.Equal((LightType.Spot, 27.5f), (light.type, light.spotAngle));
    }

    [Fact]
    public void A_close_up_camera_comes_back_with_its_size()
    {
        using var t = TestHost.Game();
        var go = new GameObject(t.Host, "CloseupCam");
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 1.75f;

        var saved = RoundTrip(t, new CloseupZoomTargetData(go));
        camera.orthographicSize = 4f;
        saved.SetTargetObject(go);
        saved.Apply();

        Assert.Equal(1.75f, camera.orthographicSize);
    }

    [Fact]
    public void A_zoom_inside_a_close_up_is_the_size_that_level_returns_to()
    {
        using var f = new CloseupFixture();
        f.Tap(f.Drawer.GameObject);
        f.Settle();

        // Zooms level 1 from 4 to 2.5. Going into the box and back then shows that the return uses
        // the new size, which is also written to the designer camera.
        new CloseUpZoomStateVariable { target = f.DrawerLeft, orthoSize = 2.5f }.Align(0.2f);
        f.Settle();
        f.Tap(f.Box.GameObject);
        f.Settle();
        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();

        Assert.Equal(1, f.Depth);
        Assert.Equal(2.5f, f.Camera.orthographicSize, 3);
        Assert.Equal(2.5f, f.DrawerLeft.orthographicSize);
    }
}
