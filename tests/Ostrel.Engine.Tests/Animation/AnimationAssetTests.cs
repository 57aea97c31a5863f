/*
 * Loads a scene whose Animator and TimelinePlayer refer to their assets by guid, and checks that
 * both references resolve and that the clip moves a child object. Files writes the whole content
 * tree, ContentHost loads it, and the test reads the components from the scene before stepping the
 * host in two half-second parts. The later pose check builds on the time already run by the
 * earlier one.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Tests.Content;

namespace Ostrel.Engine.Tests.Animation;

public class AnimationAssetTests
{
    /// <summary>
    /// The scene refers to its assets only by guid, so "clip-swing" and "tl-arrival" must stay the
    /// same in the asset files and in the scene.
    /// </summary>
    private static void Files(ContentHost c) => c
        .Write("build.json", """{ "scenes": ["Hall"] }""")
        .Write("assets/animations/Swing.json", """
            {
              "$type": "AnimationClip", "guid": "clip-swing", "name": "Swing", "loop": true, "length": 2,
              "tracks": [
                { "path": "Rod", "property": "Rotation", "keys": [
                  { "time": 0, "value": [0, 0, -20], "ease": "InOutSine" },
                  { "time": 1, "value": [0, 0, 20], "ease": "InOutSine" },
                  { "time": 2, "value": [0, 0, -20] } ] }
              ]
            }
            """)
        .Write("assets/animations/Arrival.json", """
            {
              "$type": "TimelineAsset", "guid": "tl-arrival", "name": "Arrival",
              "tracks": [ { "property": "Position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 3, "value": [0, 3, 0] } ] } ],
              "events": [ { "time": 1.5, "name": "bell" } ]
            }
            """)
        .Write("scenes/Hall.scene.json", """
            {
              "objects": [
                { "name": "Clock", "components": [
                    { "$type": "Animator", "states": [ { "name": "Swing", "clip": "clip-swing" } ] },
                    { "$type": "TimelinePlayer", "timeline": "tl-arrival", "wrapMode": "None" } ],
                  "children": [ { "name": "Rod" } ] }
              ]
            }
            """);

    [Fact]
    public void Clips_and_timelines_are_json_assets_that_scenes_name_by_guid()
    {
        using var c = new ContentHost(Files);
        var scene = c.Load("Hall");
        var clock = scene.FindAll<Animator>().Single();
        var player = clock.GetComponent<TimelinePlayer>()!;

        // Resources finds the clip by name and the scene finds it by guid, so Same proves that
        // both routes give one shared instance and not two parsed copies.
        Assert.Same(Resources.Load<AnimationClip>("Swing"), clock.states[0].clip);
        Assert.Equal(2f, clock.states[0].clip!.Length);
        // The timeline's JSON states no length; 3 is the time of its last key, which lies beyond
        // the event at 1.5.
        Assert.Equal(3d, player.Duration);
        Assert.Equal(TimelineWrapMode.None, player.wrapMode);

        c.Host.RunSeconds(0.5f);
        var rod = clock.Transform.Find("Rod")!;
        Assert.Equal(0f, rod.LocalEulerAngles.Z, 0); // InOutSine half-way between -20 and 20
        c.Host.RunSeconds(0.5f);
        // One second in total lands on the middle key, so the value is that key's 20.
        Assert.Equal(20f, rod.LocalEulerAngles.Z, 0);
    }
}
