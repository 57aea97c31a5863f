using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.content;

/// <summary>
/// A paper's close-up shows the paper on its wall, without a band of the machine it came out of along an edge; a
/// machine's close-up shows the parts a player reads or takes whole, none cut by an edge of the window.
/// </summary>
public sealed class CloseUpFramingTests
{
    [Theory]
    [InlineData("L06_FrontierTown", "TelegramCamera", "TelegraphOffice/Wall0/CipherEngine/Cabinet")]
    [InlineData("L07_Fairground", "TicketCamera", "ArcadeTent/Wall0/RunnerCabinet/Frame")]
    public void The_close_up_of_the_paper_shows_none_of_the_machine_beside_it(string chapter, string camera, string machine)
    {
        var content = new ChapterContent(chapter);
        using var t = TestHost.Game();
        var scene = content.Load(t);
        var corners = Corners(scene, camera, machine);
        var (w, h) = (t.Host.Platform.ScreenWidth, t.Host.Platform.ScreenHeight);
        var apart = corners.Max(c => c.X) <= 0f || corners.Min(c => c.X) >= w || corners.Max(c => c.Y) <= 0f || corners.Min(c => c.Y) >= h;

        Assert.True(apart, $"{machine} reaches into the {camera}'s view of {w}×{h}: x {corners.Min(c => c.X):F0}..{corners.Max(c => c.X):F0}, y {corners.Min(c => c.Y):F0}..{corners.Max(c => c.Y):F0}");
    }

    [Theory]
    [InlineData("L06_FrontierTown", "DuelCamera", "Saloon/Wall0/HighNoon/Marquee")]
    [InlineData("L06_FrontierTown", "DuelCamera", "Saloon/Wall0/HighNoon/PrizeTray/Tray")]
    [InlineData("L06_FrontierTown", "DuelCamera", "Saloon/Wall0/HighNoon/PrizeTray/Key/Bow")]
    [InlineData("L06_FrontierTown", "DuelCamera", "Saloon/Wall0/HighNoon/PrizeTray/Key/Shaft")]
    public void The_close_up_of_a_machine_shows_the_part_whole(string chapter, string camera, string part)
    {
        var content = new ChapterContent(chapter);
        using var t = TestHost.Game();
        var scene = content.Load(t);
        var corners = Corners(scene, camera, part);
        var (w, h) = (t.Host.Platform.ScreenWidth, t.Host.Platform.ScreenHeight);
        var inside = corners.Min(c => c.X) >= 0f && corners.Max(c => c.X) <= w && corners.Min(c => c.Y) >= 0f && corners.Max(c => c.Y) <= h;

        Assert.True(inside, $"{part} is cut by an edge of the {camera}'s view of {w}×{h}: x {corners.Min(c => c.X):F0}..{corners.Max(c => c.X):F0}, y {corners.Min(c => c.Y):F0}..{corners.Max(c => c.Y):F0}");
    }

    /// <summary>The box is a unit cube scaled by its transform: its drawn outline is the hull of its eight corners.</summary>
    private static Vector3[] Corners(Scene scene, string camera, string box)
    {
        var view = scene.FindAll<Camera>(includeInactive: true).Single(c => c.GameObject.Name == camera);
        var transform = scene.Find(box)!.Transform;
        return Enumerable.Range(0, 8)
            .Select(i => new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f))
            .Select(c => view.WorldToScreenPoint(transform.TransformPoint(c)))
            .ToArray();
    }
}
