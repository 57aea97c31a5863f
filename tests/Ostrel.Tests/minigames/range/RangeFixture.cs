using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Mini.Range;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.minigames.range;

/// <summary>
/// A range whose target face is 2 × 2 units around (0, 1, 0) across the X line of fire, five shots, ten points at the
/// centre less ten per unit away, thirty to win; a door (Closed → Opened) for a win and a lamp (Off → On) for a loss.
/// The crosshair aims half a unit in front of the point it marks.
/// </summary>
public sealed class RangeFixture : MiniGameFixture
{
    public static readonly Vector3 Centre = new(0f, 1f, 0f);
    public static readonly Vector3 CrossOffset = new(-0.5f, 0f, 0f);

    public RangeFixture(Action<RangeFixture>? configure = null, int seed = 12345)
        : base(seed)
    {
        Lamp = OneWay("Lamp", State.Off, State.On);
        var root = new GameObject("Range");
        root.SetActive(false);
        var target = new GameObject("Target", root.Transform);
        target.Transform.Position = Centre;
        var box = target.AddComponent<BoxCollider>();
        box.size = new Vector3(0.1f, 2f, 2f);
        CrossHairs = new GameObject("CrossHairs", root.Transform);
        CrossHairs.Transform.Position = Centre + CrossOffset;
        var hole = new GameObject("HoleTemplate", root.Transform);
        hole.SetActive(false);
        Range = root.AddComponent<ShootingRange>();
        Range.targets = [new RangeTarget { centerPosition = target.Transform, boxCollider = box }];
        Range.bulletsDisplay = [.. Enumerable.Range(0, 5).Select(i => new GameObject("Round" + i, root.Transform))];
        Range.crossHairs = CrossHairs;
        Range.bulletHoleTemplate = hole;
        Range.scoreText = new GameObject("Score", root.Transform).AddComponent<TextMesh>();
        Range.crossOffset = CrossOffset;
        Range.shotCount = 5;
        Range.achievementScore = 30;
        Range.centerScore = 10f;
        Range.scoreCoeff = 10f;
        Range.swayRange = 0.3f;
        Range.tapOnAchiv = Door;
        Range.tapOnFail = Lamp;
        configure?.Invoke(this);
        root.SetActive(true);
        Host.RunFrames(1);
    }

    public ShootingRange Range { get; }
    public GameObject CrossHairs { get; }
    public StatefulObject Lamp { get; }

    /// <summary>Fires with the crosshair put where it marks <paramref name="aim"/>.</summary>
    public void ShootAt(Vector3 aim)
    {
        CrossHairs.Transform.Position = aim + CrossOffset;
        Range.Shoot();
    }
}
