namespace Ostrel;

/// <summary>The level root's close-up camera, as the tap filter sees it. Reached through <see cref="IChapter.CloseUps"/>.</summary>
public interface ICloseUpDepth
{
    /// <summary>0 in the ordinary room view, 1 inside a first-level close-up, and so on.</summary>
    int CloseUpDepth { get; }
}
