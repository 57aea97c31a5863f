using Ostrel.Engine;

namespace Ostrel.Tests.save.cloud;

/// <summary>One machine of a player: its own host, data directory and catalogue, over a cloud folder it may share.</summary>
public sealed class CloudDevice : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public CloudDevice(string cloudFolder, params int[] chapters)
    {
        Catalogue = new FakeCatalogue(chapters.Length == 0 ? [1, 2, 3, 5] : chapters);
        SaveHooks.Of(Host).LoadCatalogue = () => Catalogue;
        Store = new FolderSavedGameStore(Host, cloudFolder, inline: true);
        Host.SetService<ISavedGameStore>(Store);
        Services = new LocalGameServices(Host);
        Host.SetService<IGameServices>(Services);
        Host.Service<GoogleCloudSaveState>().UtcNow = () => new DateTime(2026, 12, 22, 23, 59, 7, DateTimeKind.Utc);
        Host.Service<GoogleCloudSaveState>().OnCloudDataLoaded += (_, loaded) => LoadedEvents.Add(loaded);
    }

    public GameHost Host => test.Host;
    public string DataDir => test.DataDir;
    public FakeCatalogue Catalogue { get; }
    public FolderSavedGameStore Store { get; }
    public LocalGameServices Services { get; }
    public List<bool> LoadedEvents { get; } = [];

    /// <summary>Makes this device the one the static facades talk to.</summary>
    public CloudDevice Use()
    {
        Host.MakeCurrent();
        return this;
    }

    /// <summary>Signs in the way start-up does and lets the first load run to its end.</summary>
    public void SignIn()
    {
        Use();
        Services.Authenticate(_ => { });
        new GoogleCloudMirror().SignedIn();
        Settle();
    }

    public void Settle() => Host.RunFrames(8);

    /// <summary>A chapter written last, as the save manager leaves it.</summary>
    public void WriteChapterSave(int saveIndex, byte[] bytes)
    {
        Use();
        var name = "slotB/L" + saveIndex.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        FileSaver.Save(name, bytes);
        SaveMetaInfo.SetSaveIndexFlag(saveIndex);
        SaveMetaInfo.SetLastSaveName(name);
    }

    public void Dispose() => test.Dispose();
}
