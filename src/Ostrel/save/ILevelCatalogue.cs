namespace Ostrel;

/// <summary>The chapter catalogue as saving sees it: every chapter with its save index and finished flag.</summary>
public interface ILevelCatalogue
{
    /// <summary>Every chapter of the catalogue; null when the catalogue has no chapter list.</summary>
    IEnumerable<ICatalogueLevel>? AllLevels { get; }
}

/// <summary>One chapter of the catalogue.</summary>
public interface ICatalogueLevel
{
    /// <summary>The chapter's save index (its catalogue build index), below <see cref="CloudData.MAX_LEVELS"/>.</summary>
    int SaveIndex { get; }

    /// <summary>The chapter's finished key equals 1.</summary>
    bool isFinished { get; }

    /// <summary>Sets the finished key and reports the chapter's achievement.</summary>
    void Finish();
}
