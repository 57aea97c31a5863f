using Ostrel.Engine;

namespace Ostrel;

/// <summary>A scene object in a timed transition and the seconds left; entries are equal by kind and source, so a set holds one per object.</summary>
public sealed class TimedTransitioning(GameObject source, float timeLeft) : IEquatable<TimedTransitioning>
{
    public GameObject Source { get; } = source;

    public float timeLeft = timeLeft;

    public bool Equals(TimedTransitioning? other) => other is not null && other.GetType() == GetType() && ReferenceEquals(other.Source, Source);

    public override bool Equals(object? obj) => Equals(obj as TimedTransitioning);

    public override int GetHashCode() => Source.GetHashCode();
}
