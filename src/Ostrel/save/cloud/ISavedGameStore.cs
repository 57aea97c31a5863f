namespace Ostrel;

/// <summary>
/// The platform's saved-games cloud store of the signed-in player. Every completion arrives on the main thread,
/// in a later frame than the request.
/// </summary>
public interface ISavedGameStore
{
    /// <summary>Every saved game, newest version of each, read fresh.</summary>
    void FetchAllSavedGames(Action<SavedGameStatus, IReadOnlyList<SavedGameMetadata>> onDone);

    /// <summary>
    /// Opens (creating it when missing) the saved game <paramref name="name"/>. When its versions have diverged,
    /// <paramref name="onConflict"/> is called with both and must resolve it; the open then completes with the joined
    /// version. <paramref name="fromNetworkOnly"/> skips any cache (the folder store has none).
    /// </summary>
    void OpenWithManualConflictResolution(string name, bool fromNetworkOnly, Action<SavedGameConflict> onConflict,
        Action<SavedGameStatus, SavedGameMetadata?> onOpened);

    /// <summary>The bytes of an opened saved game.</summary>
    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onDone);

    /// <summary>Writes <paramref name="data"/> as the next version of an opened saved game.</summary>
    void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameStatus, SavedGameMetadata?> onDone);

    /// <summary>The store's own picker; the folder store has no window and picks the newest saved game.</summary>
    void ShowSelectSavedGameUI(string title, int maxEntries, bool showCreate, bool showDelete,
        Action<SavedGameStatus, SavedGameMetadata?> onDone);
}
