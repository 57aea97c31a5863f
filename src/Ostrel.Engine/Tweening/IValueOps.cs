namespace Ostrel.Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs; implemented by small structs so calls inline.</summary>
internal interface IValueOps<T>
{
    /// <summary>Interpolates, returning exactly <paramref name="a"/> at 0 and <paramref name="b"/> at 1.</summary>
    T Lerp(T a, T b, float t);

    /// <summary>Applies a change to a value (the change from <see cref="Difference"/>).</summary>
    T Add(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    T Difference(T from, T to);

    /// <summary>A change applied <paramref name="times"/> times.</summary>
    T Repeat(T change, int times);
}
