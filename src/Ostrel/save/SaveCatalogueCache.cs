using Ostrel.Engine;

namespace Ostrel;

/// <summary>The chapter catalogue once loaded for this host, so it is read at most once per run.</summary>
internal sealed class SaveCatalogueCache : IHostService
{
    public ILevelCatalogue? Catalogue { get; set; }

    public void Attach(GameHost host)
    {
    }
}
