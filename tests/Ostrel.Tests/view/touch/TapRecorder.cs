using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.view.touch;

/// <summary>Counts taps, hit points and holds that reach its object.</summary>
public sealed class TapRecorder : Component, ITapable, ITapableTarget, IHoldable
{
    public int Taps { get; private set; }
    public int Holds { get; private set; }
    public List<Vector3> Points { get; } = [];

    public void Tap() => Taps++;

    public void TapTarget(Vector3 target) => Points.Add(target);

    public void Hold() => Holds++;
}
