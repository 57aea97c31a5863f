namespace Ostrel;

/// <summary>The cloud mirror start-up and chapter completion talk to, over <see cref="GoogleCloudSave"/>.</summary>
public sealed class GoogleCloudMirror : ICloudMirror
{
    public void SetInitialising() => GoogleCloudStatus.SetStatus(Status.Initialising);

    public void SignedIn()
    {
        GoogleCloudStatus.SetStatus(Status.Initialised);
        GoogleCloudSave.Load();
    }

    public void SetDisabled() => GoogleCloudStatus.SetStatus(Status.Disabled);

    public void Save() => GoogleCloudSave.Save();
}
