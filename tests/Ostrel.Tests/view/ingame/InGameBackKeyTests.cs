/*
 * Checks what the back key does, depending on what is open in the in-game interface. InGameRig
 * loads the chapter and sends the key events, and each test opens some layers and then presses
 * back repeatedly. One press takes away one layer: a paper panel goes before the hint panel, that
 * before the menu, a dialog before the menu behind it, and a close-up gives up one level. Only
 * with nothing left to close does the key open the menu.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Hint;

namespace Ostrel.Tests.view.ingame;

public sealed class InGameBackKeyTests
{
    [Theory]
    [InlineData(Keys.Escape)]
    [InlineData(Keys.Backspace)]
    public void With_nothing_open_the_back_key_opens_the_menu_on_its_release(string key)
    {
        using var rig = new InGameRig();
        rig.Host.Input.Enqueue(new KeyEvent(key, true));
        // Holding the key for three frames must do nothing; the menu reacts to the release sent
        // below.
        rig.Host.RunFrames(3);
        Assert.False(rig.Menu.IsMenuOpen);

        rig.Host.Input.Enqueue(new KeyEvent(key, false));
        rig.Host.RunFrames(1);

        Assert.True(rig.Menu.IsMenuOpen);
        // The open flag is set within a frame of the release, while the panel itself is checked
        // only after half a second.
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Find("InGameUI/Menu/Panel").ActiveInHierarchy);
    }

    [Fact]
    public void With_the_menu_and_a_dialog_open_the_first_press_closes_only_the_dialog_and_the_second_the_menu()
    {
        using var rig = new InGameRig();
        rig.Click("InGameUI/MenuButton");
        // Gives the menu time to open, so that the click on Restart finds its button in place.
        rig.Host.RunSeconds(0.5f);
        rig.Click("InGameUI/Menu/Panel/Restart");
        Assert.True(rig.Find("InGameUI/RestartDialog").ActiveSelf);

        rig.PressBack();
        Assert.False(rig.Find("InGameUI/RestartDialog").ActiveSelf);
        Assert.False(rig.Menu.IsDialogOpen);
        Assert.True(rig.Menu.IsMenuOpen);

        rig.PressBack();
        rig.Host.RunSeconds(0.5f);
        Assert.False(rig.Menu.IsMenuOpen);
        Assert.False(rig.Find("InGameUI/Menu/Panel").ActiveSelf);
        // Backing out of the restart dialog and the menu must leave the chapter running.
        Assert.Equal("L00_Sandbox", rig.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void In_a_close_up_two_deep_the_back_key_returns_one_level_then_to_the_room_and_then_opens_the_menu()
    {
        using var rig = new InGameRig();
        rig.OpenCloseup();
        rig.OpenCloseup();
        Assert.Equal(2, rig.Depth);
        Assert.True(rig.Find("InGameUI/BackButton").ActiveSelf);

        rig.PressBack();
        // Lets the camera finish its way back, so that the next press acts on the level reached
        // and not on a move under way.
        rig.Host.RunSeconds(2f);
        Assert.Equal(1, rig.Depth);
        Assert.False(rig.Menu.IsMenuOpen);

        rig.PressBack();
        rig.Host.RunSeconds(2f);
        Assert.False(RoomViewManager.Instance!.closeupCamera!.IsCloseup);
        Assert.False(rig.Find("InGameUI/BackButton").ActiveSelf);
        Assert.False(rig.Menu.IsMenuOpen);

        rig.PressBack();
        Assert.True(rig.Menu.IsMenuOpen);
    }

    [Fact]
    public void An_open_paper_panel_or_the_hint_panel_is_closed_before_anything_else()
    {
        using var rig = new InGameRig();
        var paper = new GameObject(rig.Host, "Letter");
        // A plain active object is enough to stand as a paper: it is listed here, and closing it
        // shows as the object being deactivated.
        BackPaperCloser.Instance!.modalPanels.Add(paper);
        ChapterHints.Instance!.OpenHintsPanel();
        // Three layers are now open at once, and the three presses below must take them away one
        // by one.
        rig.Menu.OpenMenu();

        rig.PressBack();
        Assert.False(paper.ActiveSelf);
        Assert.True(ChapterHints.Instance.IsHintsPanelOpen);
        Assert.True(rig.Menu.IsMenuOpen);

        rig.PressBack();
        Assert.False(ChapterHints.Instance.IsHintsPanelOpen);
        Assert.True(rig.Menu.IsMenuOpen);

        rig.PressBack();
        Assert.False(rig.Menu.IsMenuOpen);
    }

    [Fact]
    public void A_second_paper_closer_removes_itself()
    {
        using var rig = new InGameRig();
        var first = BackPaperCloser.Instance;
        var second = new GameObject(rig.Host, "SecondCloser").AddComponent<BackPaperCloser>();
        // After one frame the newcomer's whole object is gone and Instance still refers to the
        // first closer.
        rig.Host.RunFrames(1);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, BackPaperCloser.Instance);
    }
}
