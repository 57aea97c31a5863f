namespace Ostrel.Engine.Rendering;

/// <summary>What one quality level asks of the renderer.</summary>
/// <param name="Name">Shown in the settings.</param>
/// <param name="Multisamples">Samples per pixel for edge smoothing; 0 draws without multisampling.</param>
/// <param name="PixelLights">Lights per object shaded per pixel: the strongest point and spot lights that reach it.</param>
/// <param name="VertexLights">Further lights per object shaded per vertex (directional ones first, exact on flat faces); the rest are left out.</param>
/// <param name="RenderScale">The 3D view is drawn at this fraction of the window's pixels and scaled up; the interface is always sharp.</param>
public readonly record struct QualityLevel(string Name, int Multisamples, int PixelLights, int VertexLights, float RenderScale)
{
    /// <summary>The most lights an object gets, per pixel and per vertex together.</summary>
    public int Lights => PixelLights + VertexLights;
}

/// <summary>
/// The graphics quality level of the host, 0 (cheapest) to <see cref="Levels"/>.Count − 1. The renderer reads it;
/// the game's settings choose it. A level out of range is clamped, so an old preference never breaks drawing.
/// </summary>
public sealed class QualitySettings : IHostService
{
    public const int DefaultLevel = 1;

    /// <summary>Cheapest first. Every level draws the same scene; the cheaper ones light and smooth it with less work.</summary>
    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Low", Multisamples: 0, PixelLights: 2, VertexLights: 4, RenderScale: 0.75f),
        new("Medium", Multisamples: 4, PixelLights: 4, VertexLights: 4, RenderScale: 1f),
        new("High", Multisamples: 4, PixelLights: 8, VertexLights: 0, RenderScale: 1f),
    ];

    private static readonly string[] LevelNames = [.. Levels.Select(l => l.Name)];

    public IReadOnlyList<string> Names => LevelNames;

    public int Level { get; private set; } = DefaultLevel;

    /// <summary>The settings of the current level.</summary>
    public QualityLevel Settings => Levels[Level];

    /// <summary>
    /// The level for a player who never chose one: the window sets it from the renderer in use (a rasteriser on the
    /// processor gets the cheapest level); other hosts keep <see cref="DefaultLevel"/>.
    /// </summary>
    public int RecommendedLevel { get; set; } = DefaultLevel;

    /// <summary>When set, every level asked for is this one: a run told to draw at one level stays there.</summary>
    public int? ForcedLevel { get; set; }

    /// <summary>Raised with the new level after it changed.</summary>
    public event Action<int>? LevelChanged;

    public static QualitySettings Current => GameHost.Current.Service<QualitySettings>();

    public void Attach(GameHost host)
    {
    }

    public void SetQualityLevel(int level)
    {
        level = Math.Clamp(ForcedLevel ?? level, 0, Levels.Count - 1);
        if (level == Level)
            return;
        Level = level;
        LevelChanged?.Invoke(level);
    }
}
