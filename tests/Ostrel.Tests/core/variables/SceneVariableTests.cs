/*
 * Tests the state variables for sprites, colours, lights, colliders, fog and close-up zoom,
 * together with the saved records for collider setters and object groups. AlignToState opens a
 * save hold, changes the target and releases the hold, either in the same call or when a tween
 * ends. The tests tell these two cases apart by reading the fixture's journal before and after
 * running time forward.
 */
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.core.variables;

public class SceneVariableTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// The asset column has three meaningful cases: empty stands for no asset at all, "asset" with
    /// an empty sprite for an asset that has nothing to show, and "asset" with a name for one that
    /// wins over the variable's own sprite.
    /// </summary>
    [Theory]
    [InlineData(false, "", "", "own")]
    [InlineData(false, "asset", "", "own")] // an asset without a sprite falls back to the variable's own
    [InlineData(false, "asset", "fromAsset", "fromAsset")]
    [InlineData(true, "", "", "own")]
    [InlineData(true, "asset", "", "own")]
    [InlineData(true, "asset", "fromAsset", "fromAsset")]
    public void A_sprite_state_prefers_the_sprite_of_its_asset(bool onImage, string asset, string assetSprite, string shown)
    {
        using var f = new SaveHoldFixture();
        var spriteAsset = asset.Length > 0 ? new SpriteAsset { sprite = assetSprite } : null;
        AbstractStateVariable v;
        // Image and SpriteRenderer are separate component types, so a delegate reads the sprite
        // back and the assertions can be shared.
        Func<string> read;
        if (onImage)
        {
            var image = f.Object.AddComponent<Image>();
            v = new ImageState { target = image, sprite = "own", spriteAsset = spriteAsset };
            read = () => image.sprite;
        }
        else
        {
            var renderer = f.Object.AddComponent<SpriteRenderer>();
            v = new SpriteState { target = renderer, sprite = "own", spriteAsset = spriteAsset };
            read = () => renderer.sprite;
        }

        v.AlignToState(1f);

        Assert.Equal(shown, read());
        Assert.Equal([f.Hold, f.Release], f.Journal);
    }

    [Fact]
    public void SpriteColorLerp_completes_running_fades_first_and_holds_until_its_own_ends()
    {
        using var f = new SaveHoldFixture();
        var renderer = f.Object.AddComponent<SpriteRenderer>();
        var first = new SpriteColorLerpState { target = renderer, color = Red };
        var second = new SpriteColorLerpState { target = renderer, color = Blue };

        // This fade would run until 2 s, but the second variable arrives at 0.5 s on the same
        // renderer and forces it to finish early. Two holds and one release then leave one hold
        // open.
        first.AlignToState(2f);
        f.RunSeconds(0.5f);
        second.AlignToState(1f);

        // The first fade jumped to its end (and released its hold); the second starts from red.
        Assert.Equal(Red, renderer.color);
        Assert.Equal(1, f.OpenHolds);
        f.RunSeconds(1.1f);
        Assert.Equal(Blue, renderer.color);
        Assert.Equal(0, f.OpenHolds);
    }

    [Fact]
    public void Light_intensity_fades_but_releases_the_hold_at_once()
    {
        using var f = new SaveHoldFixture();
        var light = f.Object.AddComponent<Light>();

        // The hold and its release are both in the journal before any time has passed, while the
        // tween is still running. Unlike with SpriteColorLerpState, a release here does not mean
        // that the light has reached its final value.
        new LightIntensityState { target = light, intensity = 3f }.AlignToState(1f);

        Assert.Equal([f.Hold, f.Release], f.Journal);
        Assert.True(Tweens.IsTweening(light));
        f.RunSeconds(1.1f);
        Assert.Equal(3f, light.intensity, 4);
    }

    [Fact]
    public void At_once_kinds_set_their_property_and_release_in_the_same_call()
    {
        using var f = new SaveHoldFixture();
        var renderer = f.Object.AddComponent<MeshRenderer>();
        var collider = f.Object.AddComponent<BoxCollider>();
        var sprite = f.Object.AddComponent<SpriteRenderer>();
        var image = f.Object.AddComponent<Image>();
        var lit = new Material { color = Red };
        // FogState changes the global RenderSettings, not its target; the target object only
        // supplies the ID under which the hold and release are recorded.
        IStateVariable[] variables =
        [
            new MaterialState { target = renderer, material = lit },
            new ColliderEnableStateVariable { target = collider, isEnable = false },
            new SpriteColorState { target = sprite, color = Blue },
            new ImageColorState { target = image, color = Red },
            new FogState { target = f.Object, fogEnable = true },
        ];

        foreach (var v in variables)
            v.AlignToState(1f);

        Assert.Same(lit, renderer.material);
        Assert.False(collider.Enabled);
        Assert.Equal(Blue, sprite.color);
        Assert.Equal(Red, image.color);
        Assert.True(RenderSettings.Current.fog);
        Assert.Equal(0, f.OpenHolds);
        // Zero open holds would also be true if nothing had been recorded. Five releases, one for
        // each variable, rule that out.
        Assert.Equal(variables.Length, f.Journal.Count(e => e == f.Release));
    }

    [Fact]
    public void Collider_setter_switches_its_own_and_its_childrens_colliders_and_is_saved()
    {
        using var f = new SaveHoldFixture();
        var own = f.Object.AddComponent<BoxCollider>();
        var child = new GameObject("Handle", f.Object.Transform);
        var childCollider = child.AddComponent<BoxCollider>();
        // The child is switched off before the setter is added, so the test passes only if
        // colliders on inactive children are reached too.
        child.SetActive(false);
        var setter = f.Object.AddComponent<ColliderStateSetter>();
        setter.addChildColliders = true;

        new ColliderStateSetterVariable { target = setter, isEnable = false }.AlignToState(0f);
        Assert.Equal((false, false), (own.Enabled, childCollider.Enabled));

        // Building the record with an object already reads the scene: its value is false here
        // without a call to Update.
        var record = new ColliderSetterTargetData(f.Object);
        Assert.False(record.value);
        record.value = true;
        // Apply has to go through the setter, because restoring its flag alone would leave both
        // colliders disabled.
        record.Apply();
        Assert.Equal((true, true, true), (setter.IsEnable, own.Enabled, childCollider.Enabled));
    }

    [Fact]
    public void Object_group_record_reads_and_restores_the_group_flag()
    {
        using var f = new SaveHoldFixture();
        var a = new GameObject("A");
        var group = f.Object.AddComponent<ObjectGroup>();
        group.group = [new ObjectEnable { sceneObject = a, isEnable = true }];
        // Switching the group on gives the entry the opposite of its own flag, so A becomes
        // inactive. Applying false later turns the group off and A active again, which shows that
        // the record acts on the group's objects as well as its flag.
        group.SetGroupActive(true);

        var record = new ObjectGroupTargetData(f.Object);
        Assert.True(record.value);
        record.value = false;
        record.Apply();

        Assert.Equal((false, true), (group.IsEnabled, a.ActiveSelf));
    }

    [Fact]
    public void Close_up_zoom_sets_its_camera_at_once_and_a_newer_zoom_or_the_cancel_action_ends_the_running_one()
    {
        using var f = new SaveHoldFixture();
        // The zoom tween works on the main camera, found by its tag, while the target camera gets
        // its size at once. Hence the test needs two cameras.
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.orthographic = true;
        var closeup = f.Object.AddComponent<Camera>();
        f.RunSeconds(0.02f);

        new CloseUpZoomStateVariable { target = closeup, orthoSize = 2f }.AlignToState(1f);
        Assert.Equal(2f, closeup.orthographicSize);
        Assert.Equal(1, f.Journal.Count(e => e == f.Release)); // at once as well
        f.RunSeconds(0.3f);
        // The host keeps one running zoom tween, which the next zoom replaces, so the first must
        // be fetched now to check later that it was ended.
        var first = CloseUpZoomTween.Of(f.Test.Host).zoomTween!;

        // This call brings two more releases, one from ending the first tween and one of its own.
        // With the first zoom's release and the one caused by the cancel action, that makes four.
        new CloseUpZoomStateVariable { target = closeup, orthoSize = 3f }.AlignToState(1f);
        Assert.False(first.IsActive);
        new CancelOrthoZoomAction().DoAction(0f);
        // The size is noted right after the cancel. The second zoom was to last 1 s, so if it were
        // still alive the size would have moved during the next 0.5 s.
        var stopped = main.orthographicSize;
        f.RunSeconds(0.5f);

        Assert.Equal(stopped, main.orthographicSize);
        // Each zoom releases at once and again when its tween is killed (the save layer accepts a repeated release).
        Assert.Equal(4, f.Journal.Count(e => e == f.Release));
        Assert.True(f.Test.Host.Log.Contains("CloseupZoomState set zoom: 3"));
    }
}
