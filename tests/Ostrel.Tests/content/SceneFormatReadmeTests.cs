/*
 * Cuts the JSON example out of the scene README, writes it to a scene file in the test's data
 * folder and builds it by name. A clean log shows that the loader knew what it read; the later
 * checks show that references and overrides took effect.
 */
using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.content;

/// <summary>The scene format's README shows a scene of real types and fields: its example loads without a warning.</summary>
public sealed partial class SceneFormatReadmeTests
{
    /// <summary>
    /// The lazy group stops at the first closing fence, and Singleline lets it run across lines.
    /// `Match` then takes only the first JSON block of the README.
    /// </summary>
    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();

    [Fact]
    public void The_example_scene_loads_as_written_with_every_type_field_and_override_real()
    {
        using var t = TestHost.Game();
        var readme = File.ReadAllText(Path.Combine(t.Host.ContentPath, "scenes", "README.md"));
        var example = JsonBlock().Match(readme).Groups[1].Value;
        var folder = Path.Combine(t.DataDir, "readme");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Readme" + JsonSceneSource.Extension), example);
        // The folder has to be added before the build, which finds the scene by the name "Readme".
        t.AddSceneFolder(folder);

        var scene = t.Host.Scenes.BuildDormant("Readme");

        // Comparing messages instead of counting entries makes a failure print the warnings
        // themselves.
        Assert.Empty(t.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.True(JsonLayout.IsLaidOut(example), "the example is not laid out as the engine writes JSON");
        var bulb = scene.Find("Study/Bulb")!;
        var onState = (SimpleState)scene.Find("Study/LightSwitch")!.GetComponent<StatefulObject>()!.stateList[0];
        // The state's target must be the very object in the scene, not merely one of the same
        // name.
        Assert.Same(bulb, ((Ostrel.ObjectEnableStateVariable)onState.stateVariable!).target);
        var top = scene.Find("Study/Desk/Top")!;
        Assert.Same(top, scene.References!.Resolve("#desktop"));
        Assert.Equal(0.76f, top.Transform.LocalPosition.Y);
        Assert.False(scene.Find("Study/Desk/Leg3")!.ActiveSelf);
        Assert.NotNull(scene.Find("Study/Desk/Papers"));
    }
}
