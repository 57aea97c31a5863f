/*
 * Opens a close-up, loads another chapter from inside it and checks that neither the depth nor the
 * back button is carried over.
 */
using Ostrel.Tests.view.ingame;

namespace Ostrel.Tests.view.closeup;

/// <summary>A chapter left from inside a close-up (its ending tapped there) takes its back button with it.</summary>
public sealed class CloseupLeftBehindTests
{
    [Fact]
    public void The_next_chapter_opens_in_its_room_view_without_the_back_button()
    {
        using var rig = new InGameRig();
        rig.OpenCloseup();
        // Without this the final checks could pass although the button had never been shown.
        Assert.True(rig.Proxy.zoomOutIcon!.ActiveSelf);

        SceneLoader.LoadScene("L02_Workshop");
        // Steps until the chapter is active and the loading screen gone. The limit of 2000 frames
        // turns a stuck load into a failed assert.
        for (var frames = 0; (rig.Host.Scenes.ActiveScene.Name != "L02_Workshop" || SceneLoader.IsLoadingScreenShown) && frames < 2000; frames++)
            rig.Host.Step(1f / 60f);
        rig.Host.RunFrames(5);

        Assert.Equal("L02_Workshop", rig.Host.Scenes.ActiveScene.Name);
        Assert.Equal(0, ChapterService.Of(rig.Host).CloseUpDepth);
        Assert.False(ZoomOutButton.Of(rig.Host).Requested);
        Assert.False(RoomMenuProxy.Instance!.zoomOutIcon!.ActiveSelf);
    }
}
