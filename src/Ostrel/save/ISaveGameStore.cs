namespace Ostrel;

/// <summary>The key-value store of the older per-object save layout: one text entry per key.</summary>
public interface ISaveGameStore
{
    bool Exists(string key);

    /// <summary>Stores <paramref name="text"/> under <paramref name="key"/>; false when it could not be written.</summary>
    bool SaveText(string key, string text);

    /// <summary>The text under <paramref name="key"/>, or null when there is none or it cannot be read.</summary>
    string? LoadText(string key);

    void Delete(string key);
}
