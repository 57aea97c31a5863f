namespace Ostrel.Engine.Tweening;

/// <summary>A tweener whose start value can be given instead of read.</summary>
internal interface IStartValue<in T>
{
    void SetStart(T value);
}
