using Ostrel.Engine;

namespace Ostrel;

/// <summary>The cloud mirror's state of one host, behind the static <see cref="GoogleCloudSave"/>; a new host starts clean.</summary>
public sealed class GoogleCloudSaveState : IHostService
{
    public bool firstLoad;
    public string lastAction = "";

    /// <summary>An upload is under way; a save meanwhile only asks for one more when it ends.</summary>
    public bool uploading;

    /// <summary>A save came while an upload was under way; one more upload follows it, with the newest progress.</summary>
    public bool uploadAgain;

    /// <summary>The clock of commit descriptions (tests pin it).</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public event EventHandler<bool>? OnCloudDataLoaded;

    public void Attach(GameHost host)
    {
    }

    internal void RaiseLoaded(bool loaded) => OnCloudDataLoaded?.Invoke(null, loaded);
}
