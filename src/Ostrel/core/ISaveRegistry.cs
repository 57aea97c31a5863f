namespace Ostrel;

/// <summary>What saved records and observers ask of the chapter's save manager besides snapshots.</summary>
public interface ISaveRegistry
{
    /// <summary>The GUID of the registered sprite asset showing <paramref name="sprite"/>, or "".</summary>
    string GetGUID(string sprite);

    /// <summary>The registered object of <paramref name="guid"/>; null for "" or an unknown GUID.</summary>
    object? GetObject(string guid);

    /// <summary>Raised once the chapter's save has been applied.</summary>
    event Action? AfterLoadEvent;
}
