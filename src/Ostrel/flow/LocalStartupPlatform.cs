namespace Ostrel;

/// <summary>
/// Start-up services that work offline. Analytics and crash reports go to local files in the data directory, so the
/// dependency check is that the folder can be written; online services have nothing to connect to. Both answer at
/// once, so a headless run at fixed steps starts up the same way every time however fast it steps.
/// </summary>
public sealed class LocalStartupPlatform(string dataPath) : IStartupPlatform
{
    public void CheckAnalyticsDependencies(Action<bool> onDone) => onDone(DataFolderWritable());

    public void InitializeOnlineServices(string environment, Action<string?> onDone) => onDone(null);

    private bool DataFolderWritable()
    {
        try
        {
            Directory.CreateDirectory(dataPath);
            var probe = Path.Combine(dataPath, ".analytics-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
