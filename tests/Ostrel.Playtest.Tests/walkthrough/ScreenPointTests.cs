/*
 * Checks ScreenPoint.Of against a camera at z = -10 and a lid whose collider sits well away from
 * its pivot. One test sends the resulting point back through a raycast to see what it hits; the
 * other expects a refusal that opens with the reason.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Playtest.Tests.walkthrough;

/// <summary>Where walkthroughs and tests aim a tap: the thing as drawn, never its pivot, and never somewhere it cannot be touched.</summary>
public sealed class ScreenPointTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly Camera camera;

    public ScreenPointTests()
    {
        var eye = new GameObject(test.Host, "Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera = eye.AddComponent<Camera>();
    }

    public void Dispose() => test.Dispose();

    private GameObject Lid(Vector3 position)
    {
        var lid = new GameObject(test.Host, "Lid");
        lid.Transform.LocalPosition = position;
        var box = lid.AddComponent<BoxCollider>();
        // The offset is what separates centre from pivot: a lid at (-2, 0, 0) has its box centred
        // on (1, 1, 0), reaching 0.25 each way, so a ray through the pivot misses it.
        box.center = new Vector3(3f, 1f, 0f);
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        test.Host.RunFrames(1);
        return lid;
    }

    private GameObject? HitAt(Vector2 at) => Physics.Raycast(camera.ScreenPointToRay(at), out var hit) ? hit.GameObject : null;

    [Fact]
    public void A_collider_away_from_its_pivot_is_aimed_at_its_centre_so_the_tap_lands_on_it()
    {
        var lid = Lid(new Vector3(-2f, 0f, 0f));
        var pivot = camera.WorldToScreenPoint(lid.Transform.Position);

        Assert.Same(lid, HitAt(ScreenPoint.Of(lid)));
        Assert.Null(HitAt(new Vector2(pivot.X, pivot.Y)));
    }

    /// <summary>
    /// The inactive case stands where the successful test puts its lid, so only the flag can cause
    /// the refusal. In the others the box centre lies at z = -20, behind the camera's -10, or at x
    /// = 403, far to the side.
    /// </summary>
    public static TheoryData<Vector3, bool, string> Untouchable() => new()
    {
        { new Vector3(-2f, 0f, 0f), false, "'Lid' is not active, so it cannot be touched" },
        { new Vector3(0f, 0f, -20f), true, "'Lid' is behind the camera" },
        { new Vector3(400f, 0f, 0f), true, "'Lid' is off the screen" },
    };

    [Theory]
    [MemberData(nameof(Untouchable))]
    public void A_thing_a_player_could_not_touch_is_refused_with_the_reason(Vector3 position, bool active, string reason)
    {
        var lid = Lid(position);
        lid.SetActive(active);

        var e = Assert.Throws<InvalidOperationException>(() => ScreenPoint.Of(lid));

        Assert.StartsWith(reason, e.Message, StringComparison.Ordinal);
    }
}
