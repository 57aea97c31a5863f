/*
 * Works through the second settings page by clicking its controls in a menu rig, then checks both
 * the service that applies each setting and the preference that keeps it. OpenMore must come
 * first, since it brings up the page that ClickMore and TypeFolder act on. Each click is followed
 * by a frame so that the interface can react before the next step or check.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.flow.menu;

/// <summary>The settings' second page, played with the mouse: text size, reduced motion and the cloud folder.</summary>
public sealed class AccessibilitySettingsTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameHost Host => rig.Host;

    private void OpenMore()
    {
        rig.Click("Menu/MainPanel/SettingsButton");
        Host.RunFrames(1);
        rig.Click("Menu/Settings/Box/More");
        Host.RunFrames(1);
        // Fails here if the page did not open, so that a later click on a missing control is not
        // mistaken for a broken setting.
        Assert.True(rig.IsShown("Menu/Settings/MoreSettings"));
    }

    private void ClickMore(string path)
    {
        rig.Click("Menu/Settings/MoreSettings/Box/" + path);
        Host.RunFrames(1);
    }

    [Theory]
    [InlineData("Size1", 1)]
    [InlineData("Size2", 2)]
    public void A_larger_text_size_draws_every_interface_text_larger_and_is_kept(string button, int index)
    {
        var title = rig.Find("Menu/Settings/Box/Title").GetComponent<Text>()!;
        // Measured before the size changes, on a title from the first settings page. The growth
        // below therefore shows that the scale reaches text outside the page where it was chosen.
        var before = title.PreferredWidth;
        OpenMore();

        ClickMore(button);

        Assert.Equal(UiSystem.TextScales[index], Host.Service<UiSystem>().TextScale);
        Assert.True(title.PreferredWidth > before * 1.1f, $"{title.PreferredWidth} after {before}");
        // The button of the size in force cannot be pressed, which is how the page marks the
        // choice.
        Assert.False(rig.Find("Menu/Settings/MoreSettings/Box/" + button).GetComponent<Button>()!.interactable);
        Assert.Equal(index, Host.Service<Preferences>().GetInt(UiSystem.TextSizePreference));
        ClickMore("Size0");
        Assert.Equal(1f, Host.Service<UiSystem>().TextScale);
    }

    /// <summary>The size in force is marked the way the graphics quality in force is, the others look like the other levels.</summary>
    [Fact]
    public void The_chosen_text_size_is_marked_like_the_chosen_graphics_quality()
    {
        OpenMore();
        ClickMore("Size1");
        Host.RunFrames(1);

        Color Drawn(string path) => rig.Find(path).GetComponent<Image>()!.EffectiveColor;
        var quality = QualitySettings.Current.Level;
        var chosenQuality = Drawn($"Menu/Settings/Box/Quality/Quality{quality}");
        // Picks a quality level that is not in force by stepping to the next of three and wrapping
        // round, so level 2 gives 0.
        var otherQuality = Drawn($"Menu/Settings/Box/Quality/Quality{(quality + 1) % 3}");

        Assert.Equal(chosenQuality, Drawn("Menu/Settings/MoreSettings/Box/Size1"));
        Assert.Equal(otherQuality, Drawn("Menu/Settings/MoreSettings/Box/Size0"));
        Assert.Equal(otherQuality, Drawn("Menu/Settings/MoreSettings/Box/Size2"));
    }

    [Fact]
    public void Reduced_motion_is_switched_from_its_toggle_and_stops_the_camera_shakes()
    {
        OpenMore();
        ClickMore("ReducedMotion/Box");

        Assert.True(Host.Service<TweenManager>().ReducedMotion);
        Assert.Equal(1, Host.Service<Preferences>().GetInt(TweenManager.ReducedMotionPreference));
        var camera = new GameObject("Cam");
        camera.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        // The shake would move the camera on its own. Staying at exactly (1, 2, 3) for ten frames
        // means that reduced motion holds it still.
        camera.AddComponent<ContinuousCameraShake>().shakeAmount = 0.5f;
        Host.RunFrames(10);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), camera.Transform.LocalPosition);

        ClickMore("ReducedMotion/Box");
        Assert.False(Host.Service<TweenManager>().ReducedMotion);
        Host.RunFrames(2);
        // The counter-check: once the setting is off the same camera moves, so its earlier rest
        // was not due to a shake that never ran.
        Assert.NotEqual(new System.Numerics.Vector3(1, 2, 3), camera.Transform.LocalPosition);
    }

    private void TypeFolder(string folder)
    {
        var input = rig.Find("Menu/Settings/MoreSettings/Box/CloudFolder").GetComponent<InputField>()!;
        Host.Click(input.GetComponent<Graphic>()!);
        Host.RunFrames(1);
        // Selects the old text so that the typed path replaces it. Without this, the second folder
        // would be added to the refused one.
        input.SelectAll();
        Host.Input.Enqueue(new TextEvent(folder));
        Host.RunFrames(1);
        ClickMore("Apply");
    }

    [Fact]
    public void A_cloud_folder_the_safety_rules_refuse_is_not_stored_and_a_usable_one_is()
    {
        OpenMore();
        var status = rig.Find("Menu/Settings/MoreSettings/Box/CloudStatus").GetComponent<Text>()!;

        // A relative path that climbs out of its folder. It must be refused with a message, and
        // the preference must still read as the default given to GetString.
        TypeFolder("../../elsewhere");
        Assert.Equal("", Host.Service<Preferences>().GetString(CloudFolder.PrefsKey, ""));
        Assert.Contains("can't be used", status.text);

        var synced = Path.Combine(rig.DataDir, "synced");
        TypeFolder(synced);
        Assert.Equal(synced, Host.Service<Preferences>().GetString(CloudFolder.PrefsKey, ""));
        // Checks the folder as the cloud code resolves it, not just the stored text, so accepting
        // a path and using it cannot drift apart.
        Assert.Equal(synced, CloudFolder.Resolve(Host));
        Assert.Contains(synced, status.text);
    }
}
