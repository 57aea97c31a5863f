using Ostrel.Engine;

namespace Ostrel;

/// <summary>The catalogue's chapter lists, built by the first catalogue asked and kept for the run (one per host).</summary>
public sealed class LevelListCache : IHostService
{
    public List<LevelAsset>? levels;
    public List<List<LevelAsset>>? seasons;

    public void Attach(GameHost host)
    {
    }
}
