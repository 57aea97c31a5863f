/*
 * Drives the in-game device button through one InGameRig: it starts hidden, and clicks sent by
 * object path are counted through OnClick, which should rise only while the button is usable.
 */
using Ostrel.Engine.UI;

namespace Ostrel.Tests.view.ingame;

public sealed class TheDeviceUITests
{
    [Fact]
    public void The_device_button_shows_when_asked_reports_clicks_only_while_usable_and_turns_red_when_not()
    {
        using var rig = new InGameRig();
        var ui = (TheDeviceUI)rig.Proxy.GetDeviceUI()!;
        var clicks = 0;
        ui.OnClick += () => clicks++;
        Assert.False(rig.Find("InGameUI/Device").ActiveSelf);

        ui.Show(true);
        ui.SetUsable(true);
        rig.Host.RunFrames(1);
        rig.Click("InGameUI/Device/Button");
        Assert.Equal(1, clicks);
        Assert.Equal(ui.usableColor, ui.activeImage!.color);

        ui.SetUsable(false);
        // The same click is sent again, so an unchanged count means the non-interactable button
        // raised no OnClick.
        rig.Click("InGameUI/Device/Button");
        Assert.Equal(1, clicks);
        Assert.False(rig.Find("InGameUI/Device/Button").GetComponent<Button>()!.interactable);
        Assert.Equal(ui.unusableColor, ui.activeImage.color);
    }
}
