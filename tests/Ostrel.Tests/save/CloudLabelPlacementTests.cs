using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.save;

/// <summary>The cloud status line stays on screen over every scene; it must never lie under something a player taps.</summary>
public sealed class CloudLabelPlacementTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-cloudlabel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_cloud_status_line_is_clear_of_every_button_of_the_menu_the_map_and_a_chapter()
    {
        using var host = SandboxFromMenu.Start(dataDir);
        var display = host.Scenes.PersistentScene.FindAll<GoogleCloudStatusDisplay>().Single();
        var label = display.statusText!.GetComponent<RectTransform>()!;
        // The dark plate behind the line is up exactly when there are words on it, and nothing tappable lies under it.
        var plate = display.plate!.GetComponent<RectTransform>()!;

        void Check(string scene)
        {
            host.RunFrames(3);
            Assert.Equal(display.statusText.text.Length > 0, display.plate.ActiveInHierarchy);
            var rect = display.plate.ActiveInHierarchy ? plate.ScreenRect : label.ScreenRect;
            Assert.True(rect.Width > 0 && rect.X >= 0 && rect.X + rect.Width <= host.Platform.ScreenWidth, $"label at {rect}");
            foreach (var button in host.Scenes.GetSceneByName(scene)!.FindAll<Selectable>().Where(b => b.IsActiveAndEnabled))
            {
                var under = button.GetComponent<RectTransform>()!.ScreenRect;
                Assert.False(Overlap(rect, under), $"the cloud line {rect} lies on {button.GameObject.Name} {under} in {scene}");
            }
        }

        // In a chapter, with the back button a close-up shows.
        var ui = host.Scenes.GetSceneByName(GameParams.gameUiSceneName)!;
        ui.Find("InGameUI/BackButton")!.SetActive(true);
        Check(GameParams.gameUiSceneName);

        foreach (var scene in new[] { GameParams.menuSceneName, GameParams.newMapName })
        {
            Assert.NotNull(host.Scenes.LoadNow(scene));
            Check(scene);
        }
    }
}
