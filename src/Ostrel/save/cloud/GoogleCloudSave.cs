using System.Globalization;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Mirrors progress to the saved game "defaultSave" of the saved-games store: loads and merges it once after sign-in,
/// then uploads the local record after every chapter save. Uploads wait for that first load, so a fresh device never
/// overwrites cloud progress it has not merged yet.
/// </summary>
public static partial class GoogleCloudSave
{
    public const string fileName = "defaultSave";

    private static GameHost Host => GameHost.Current;

    private static GoogleCloudSaveState State => Host.Service<GoogleCloudSaveState>();

    public static bool firstLoad => State.firstLoad;

    public static string lastAction => State.lastAction;

    /// <summary>Raised with true after cloud data has been merged into local progress.</summary>
    public static event EventHandler<bool>? OnCloudDataLoaded
    {
        add => State.OnCloudDataLoaded += value;
        remove => State.OnCloudDataLoaded -= value;
    }

    /// <summary>The store of the host: the one installed, else the folder store at the configured cloud folder.</summary>
    public static ISavedGameStore Store
    {
        get
        {
            var host = Host;
            var store = host.TryGetService<ISavedGameStore>();
            if (store is null)
            {
                store = new FolderSavedGameStore(host, CloudFolder.Resolve(host));
                host.SetService<ISavedGameStore>(store);
            }
            return store;
        }
    }

    private static bool IsSignedIn => Host.TryGetService<IGameServices>()?.IsSignedIn == true;

    /// <summary>The first load: lists the saved games and merges "defaultSave" when there is one.</summary>
    public static void Load()
    {
        if (!IsSignedIn)
            return;
        GoogleCloudStatus.SetStatus(Status.LoadingData);
        Host.Log.Info("CloudSave:: Checking if save game exists");
        Store.FetchAllSavedGames((status, games) =>
        {
            if (status != SavedGameStatus.Success)
            {
                Error("CloudSave:: error loading game list: " + status);
                return;
            }
            if (games.Count == 0)
            {
                Host.Log.Info("CloudSave:: No save game found!");
                State.firstLoad = true;
                // Nothing to merge is a finished load; the label must not keep saying it is loading.
                GoogleCloudStatus.SetStatus(Status.LoadedData);
                return;
            }
            Host.Log.Info("CloudSave:: available save games:");
            foreach (var game in games)
            {
                Host.Log.Info("CloudSave:: name: " + game.Name + ", desc: " + game.Description);
                if (game.Name == fileName)
                {
                    OpenSavedGame(fileName, true, OnOpenedForLoad);
                    return;
                }
            }
            // Other saved games but not ours: uploads stay off this run, which the status says.
            GoogleCloudStatus.SetStatus(Status.LoadError);
            Error("CloudSave:: no \"" + fileName + "\" among the saved games; nothing is uploaded this run");
        });
    }

    /// <summary>
    /// Uploads the local record; refused until the first load has completed. While an upload is under way a save only
    /// asks for one more upload after it: two uploads over the same version would leave the store in conflict with
    /// itself, and saves in quick succession would pile such conflicts up.
    /// </summary>
    public static void Save()
    {
        var state = State;
        if (!state.firstLoad)
        {
            Host.Log.Info("CloudSave:: Did not load first");
            return;
        }
        if (!IsSignedIn)
            return;
        if (state.uploading)
        {
            state.uploadAgain = true;
            return;
        }
        state.uploading = true;
        OpenSavedGame(fileName, false, OnOpenedForSave);
    }

    private static void UploadEnded()
    {
        var state = State;
        state.uploading = false;
        if (!state.uploadAgain)
            return;
        state.uploadAgain = false;
        Save();
    }

    /// <summary>The store's picker; a picked saved game is loaded like the first load.</summary>
    public static void ShowSaveGameUI()
    {
        if (!IsSignedIn)
            return;
        Store.ShowSelectSavedGameUI("Select saved game", 5, false, true, (status, game) =>
        {
            if (status == SavedGameStatus.Success && game is not null)
                OpenSavedGame(game.Name, false, OnOpenedForLoad);
            else
                Error("CloudSave:: Game select Error: " + status);
        });
    }

    private static void OpenSavedGame(string name, bool fromNetworkOnly, Action<SavedGameStatus, SavedGameMetadata?> onOpened)
    {
        if (!IsSignedIn)
            return;
        Host.Log.Info("CloudSave:: Opening save");
        Store.OpenWithManualConflictResolution(name, fromNetworkOnly, ResolveConflict, onOpened);
    }

    private static void OnOpenedForLoad(SavedGameStatus status, SavedGameMetadata? game)
    {
        Host.Log.Info("CloudSave:: Opened for Load");
        if (status != SavedGameStatus.Success || game is null)
        {
            Error("CloudSave:: Open for Load Error with status: " + status);
            return;
        }
        Store.ReadBinaryData(game, OnRead);
    }

    private static void OnRead(SavedGameStatus status, byte[]? data)
    {
        if (status != SavedGameStatus.Success || data is null)
        {
            ReadError(status.ToString());
            return;
        }
        Host.Log.Info("CloudSave:: Read data");
        CloudData cloud;
        try
        {
            cloud = LevelDataProvider.FromByteArray(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Local progress stays as it is, and uploads stay off: the cloud copy may be from a newer game.
            ReadError("undecodable cloud record (" + e.Message + ")");
            return;
        }
        var local = LevelDataProvider.GetCloudData();
        LevelDataProvider.SetCloudData(CloudData.Merge(local, cloud));
        var state = State;
        state.RaiseLoaded(true);
        state.lastAction = "Read cloud data";
        state.firstLoad = true;
        GoogleCloudStatus.SetStatus(Status.LoadedData);
    }

    private static void ReadError(string status)
    {
        GoogleCloudStatus.SetStatus(Status.LoadError);
        Error("CloudSave:: On Read Error with status: " + status);
    }

    private static void OnOpenedForSave(SavedGameStatus status, SavedGameMetadata? game)
    {
        if (status != SavedGameStatus.Success || game is null)
        {
            GoogleCloudStatus.SetStatus(Status.SaveError);
            Error("CloudSave:: Opening for Save Error with status: " + status);
            UploadEnded();
            return;
        }
        GoogleCloudStatus.SetStatus(Status.SavingData);
        Host.Log.Info("CloudSave:: Opened for Save");
        var bytes = LevelDataProvider.ToByteArray(LevelDataProvider.GetCloudData());
        var description = Description();
        Store.CommitUpdate(game, new SavedGameMetadataUpdate(description), bytes, OnWritten);
        State.lastAction = description;
    }

    private static void OnWritten(SavedGameStatus status, SavedGameMetadata? game)
    {
        if (status == SavedGameStatus.Success)
        {
            Host.Log.Info("CloudSave:: Save game written");
            GoogleCloudStatus.SetStatus(Status.SavedData);
            UploadEnded();
            return;
        }
        Error("CloudSave:: Writing Save Game Error with status: " + status);
        GoogleCloudStatus.SetStatus(Status.SaveError);
        UploadEnded();
    }

    /// <summary>"Saved game at " and the UTC time in the invariant general form (month/day/year hours:minutes:seconds).</summary>
    internal static string Description() =>
        "Saved game at " + State.UtcNow().ToString(CultureInfo.InvariantCulture);

    private static void Error(string line)
    {
        Host.Log.Error(line);
        State.lastAction = line;
    }
}
