/*
 * Loads real chapters, finds their close-up cameras and flies into them to compare the clip planes
 * with what lies in view. Closeups walks the transitions of each StatefulObject by reflection and
 * pairs every camera with its opener; FlyInto then brings the main camera there. Subject lists the
 * things to be seen as a centre with half-edges, and DepthRange turns these into a nearest and
 * farthest depth. Each close-up has to be left before the next is flown into, or they would nest.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Tests.content;

namespace Ostrel.Tests.view.closeup;

/// <summary>
/// Every close-up of every shipped chapter, flown into by the game's own close-up camera: whatever its opener holds
/// to be tapped or read stays between the clip planes the camera then draws with, so a clip plane chosen to leave out
/// what stands in front never cuts the subject away.
/// </summary>
public sealed class CloseupFramingTests
{
    private static Scene Load(TestHost t, string chapter)
    {
        // Adds the bonus folder so that chapters kept there can be loaded by name as well.
        t.AddSceneFolder(Path.Combine(t.Host.ContentPath, "bonus", "scenes"));
        var scene = t.Host.Scenes.LoadNow(chapter)!;
        t.Host.RunFrames(5);
        return scene;
    }

    [Theory]
    [MemberData(nameof(ReadableTextTests.Chapters), MemberType = typeof(ReadableTextTests))]
    public void Every_close_up_keeps_what_its_opener_holds_between_its_clip_planes(string chapter)
    {
        using var t = TestHost.Game();
        var scene = Load(t, chapter);
        // Gathers every cut subject before asserting, so one run reports all the cameras of a
        // chapter that need attention.
        var cut = new List<string>();
        foreach (var (opener, camera) in Closeups(scene))
        {
            var main = FlyInto(t, camera, opener);
            foreach (var (what, centre, half) in Subject(opener))
            {
                // Something whose centre is outside the designer camera's frame is not on show in
                // this close-up, so its depth does not matter.
                if (!InView(camera, centre))
                    continue;
                var (nearest, farthest) = DepthRange(main, centre, half);
                if (nearest < main.nearClipPlane || farthest > main.farClipPlane)
                    cut.Add($"{camera.Name} cuts {what} ({nearest:F2}..{farthest:F2} m, drawn {main.nearClipPlane:F2}..{main.farClipPlane:F2})");
            }
            // Goes straight to the room view at once, so the next camera starts from there and not
            // from inside this close-up.
            RoomViewManager.Instance!.ReturnFromCloseUp(true, true, 0f);
            t.Host.RunFrames(2);
        }
        Assert.True(cut.Count == 0, "close-ups that cut their subject:\n" + string.Join("\n", cut));
    }

    [Theory]
    [InlineData("L05_Observatory", "OrreryCamera", "OrreryHall/Orrery/Sun/Dark")]
    [InlineData("L05_Observatory", "OrreryCamera", "OrreryHall/Orrery/Sun/Lit/Glow")]
    public void A_close_up_leaves_out_what_stands_before_its_near_plane(string chapter, string cameraName, string hidden)
    {
        using var t = TestHost.Game();
        var scene = Load(t, chapter);
        var (opener, camera) = Closeups(scene).First(c => c.Camera.Name == cameraName);
        var renderer = scene.Find(hidden)!.GetComponent<MeshRenderer>()!;
        // Switched on so that its absence from the queue cannot come from its own object being
        // inactive.
        renderer.GameObject.SetActive(true);

        var main = FlyInto(t, camera, opener);

        var queue = new RenderQueue();
        t.Host.Service<RenderWorld>().Collect(main, queue);
        Assert.DoesNotContain(queue.Opaque.Concat(queue.Transparent), i => i.Renderer == renderer);
        // Guards against an empty picture: something else below the opener must still be drawn,
        // otherwise the check above would pass for nothing.
        Assert.Contains(queue.Opaque, i => i.Renderer.Transform.IsChildOf(opener.Transform) && i.Renderer != renderer);
    }

    private static Camera FlyInto(TestHost t, Camera camera, StatefulObject opener)
    {
        // Calls the close-up camera directly instead of tapping, so the opener's state and tap
        // level play no part.
        var closeups = RoomViewManager.Instance!.closeupCamera!;
        closeups.Closeup(camera, 1f, opener, null);
        // Turns the zoom time into frames at 60 a second and adds ten to spare: 0.5 s gives 40
        // frames.
        t.Host.RunFrames((int)(RoomViewManager.Instance.sceneSettings!.closeupZoomTime * 60f) + 10);
        return t.Host.Service<RenderWorld>().MainCamera!;
    }

    private static bool InView(Camera camera, Vector3 world)
    {
        var view = Vector3.Transform(world, camera.WorldToCameraMatrix);
        var halfH = camera.orthographicSize;
        // Half the width of a 16:9 picture: a size of 3 gives 5.33. Only sideways and upward
        // offsets are tested, so a thing beyond a clip plane still counts as in view and gets
        // reported.
        var halfW = halfH * 16f / 9f;
        return MathF.Abs(view.X) <= halfW && MathF.Abs(view.Y) <= halfH;
    }

    private static (float Nearest, float Farthest) DepthRange(Camera main, Vector3 centre, Vector3[] half)
    {
        var forward = main.Transform.Forward;
        var depth = Vector3.Dot(centre - main.Transform.Position, forward);
        // Projects each half-edge on the view direction and adds the lengths. A unit cube at depth
        // 5 seen face on reaches 0.5, giving 4.5..5.5; turned by 45 degrees it reaches 0.707,
        // giving 4.29..5.71.
        var reach = half.Sum(a => MathF.Abs(Vector3.Dot(a, forward)));
        return (depth - reach, depth + reach);
    }

    /// <summary>What a player taps or reads in a close-up: the colliders and writing below its opener, as a centre and half-edges.</summary>
    private static IEnumerable<(string What, Vector3 Centre, Vector3[] Half)> Subject(StatefulObject opener)
    {
        foreach (var collider in opener.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // The opener's own collider is what was tapped to get here, not what is looked at
            // inside; triggers are left out as well.
            if (collider.GameObject == opener.GameObject || collider.isTrigger)
                continue;
            switch (collider)
            {
                case BoxCollider box:
                    var b = box.WorldBox;
                    yield return (box.GameObject.Name, b.Center, [b.AxisX, b.AxisY, b.AxisZ]);
                    break;
                case SphereCollider sphere:
                    var r = sphere.WorldRadius;
                    // A sphere is handed on as its enclosing cube along the world axes, so its
                    // depth range is at least the true one and may be wider on a slant.
                    yield return (sphere.GameObject.Name, sphere.WorldCenter, [new(r, 0, 0), new(0, r, 0), new(0, 0, r)]);
                    break;
            }
        }
        foreach (var text in opener.GameObject.GetComponentsInChildren<TextMesh>(includeInactive: true))
        {
            var e = text.WorldBounds.Extents;
            yield return (text.GameObject.Name + " (writing)", text.WorldBounds.Center, [new(e.X, 0, 0), new(0, e.Y, 0), new(0, 0, e.Z)]);
        }
    }

    /// <summary>Each close-up camera of the scene with the opener it flies in for.</summary>
    private static IEnumerable<(StatefulObject Opener, Camera Camera)> Closeups(Scene scene)
    {
        // A camera used by several transitions is flown into once, with the first opener found for
        // it.
        var seen = new HashSet<Camera>();
        foreach (var stateful in scene.FindAll<StatefulObject>(includeInactive: true))
        {
            // Compared by reference and shared by all transitions of one object, so an action
            // reachable from two of them is returned once.
            var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
            foreach (var action in stateful.transitionList.SelectMany(tr => Find<CloseupViewAction>(tr, visited)))
            {
                // The object that a back tap closes is taken as the opener; without one it is the
                // object that owns the transition.
                var opener = action.closeupData.backTapStateful ?? stateful;
                foreach (var camera in new[] { action.closeupData.leftCamera, action.closeupData.rightCamera })
                {
                    if (camera is not null && seen.Add(camera))
                        yield return (opener, camera);
                }
            }
        }
    }

    // Transitions keep their actions in lists of their own kinds (plain, conditional, several ways): look through them all.
    private static IEnumerable<T> Find<T>(object? node, HashSet<object> visited)
        where T : class
    {
        // Stops at components and game objects, which would lead out of the transition into the
        // scene, and at nodes already seen, which would make loops endless.
        if (node is null || node is Component || node is GameObject || node is string || node.GetType().IsPrimitive || !visited.Add(node))
            yield break;
        if (node is T found)
        {
            yield return found;
            yield break;
        }
        // Must come before the namespace check, because lists and arrays belong to System types
        // and would be dropped there with their contents.
        if (node is IEnumerable list)
        {
            foreach (var item in list)
            {
                foreach (var f in Find<T>(item, visited))
                    yield return f;
            }
            yield break;
        }
        if (node.GetType().Namespace?.StartsWith("Ostrel", StringComparison.Ordinal) != true)
            yield break;
        foreach (var field in node.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            foreach (var f in Find<T>(field.GetValue(node), visited))
                yield return f;
        }
    }
}
