using Ostrel.Engine;

namespace Ostrel;

/// <summary>The catalogue the progress text reads, loaded once per host.</summary>
public sealed class ProgressIndexCatalogue : IHostService
{
    public bool Loaded { get; set; }

    public LevelAssetList? Catalogue { get; set; }

    public void Attach(GameHost host)
    {
    }
}
