namespace Ostrel.Engine.Rendering;

/// <summary>
/// The graphics quality level of the host, 0 (lowest) to <see cref="Names"/>.Count − 1. The renderer reads it; the
/// game's settings choose it. A level out of range is clamped, so an old preference never breaks drawing.
/// </summary>
public sealed class QualitySettings : IHostService
{
    public const int DefaultLevel = 1;

    private static readonly string[] LevelNames = ["Low", "Medium", "High"];

    public IReadOnlyList<string> Names => LevelNames;

    public int Level { get; private set; } = DefaultLevel;

    /// <summary>Raised with the new level after it changed.</summary>
    public event Action<int>? LevelChanged;

    public static QualitySettings Current => GameHost.Current.Service<QualitySettings>();

    public void Attach(GameHost host)
    {
    }

    public void SetQualityLevel(int level)
    {
        level = Math.Clamp(level, 0, LevelNames.Length - 1);
        if (level == Level)
            return;
        Level = level;
        LevelChanged?.Invoke(level);
    }
}
