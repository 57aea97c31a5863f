namespace Ostrel;

/// <summary>The close-up camera's level stack as the zoom variable sees it: the stored zoom of the level on screen.</summary>
public interface ICloseupLevelZoom
{
    /// <summary>True while at least one close-up level is stacked.</summary>
    bool HasCloseupLevels { get; }

    /// <summary>Stores <paramref name="orthoSize"/> as the current level's zoom, so later moves within the close-up keep it.</summary>
    void SetCurrentLevelZoom(float orthoSize);
}
