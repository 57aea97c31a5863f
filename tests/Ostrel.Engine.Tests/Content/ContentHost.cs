/*
 * Gives each test a content and a data folder under a uniquely named temporary root, and a host
 * that reads from them. Files are written by the callback first, then the host is created and
 * content installed, and disposal takes the two down in reverse order.
 */
using Ostrel.Engine.Content;

namespace Ostrel.Engine.Tests.Content;

/// <summary>A host over its own temporary content folder (scenes, prefabs, assets written by the test) with content installed.</summary>
public sealed class ContentHost : IDisposable
{
    private readonly string root;
    private readonly TestHost test;

    public ContentHost(Action<ContentHost>? files = null)
    {
        root = Path.Combine(Path.GetTempPath(), "ostrel-content-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(root, "content");
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(DataDir);
        // The callback must run before the host exists, so that Install sees the files. Inside it
        // only Write and the folder properties can be used, because Host is still unset.
        files?.Invoke(this);
        test = new TestHost(contentDirectory: ContentDir, dataDirectory: DataDir);
        ContentSetup.Install(Host, typeof(ContentHost).Assembly);
    }

    public GameHost Host => test.Host;
    public string ContentDir { get; }
    public string DataDir { get; }

    public ContentHost Write(string relativePath, string text)
    {
        var path = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>
    /// Turns a refused load into an exception that carries the whole log, so a failing test shows
    /// the reason.
    /// </summary>
    public Scene Load(string scene) =>
        Host.Scenes.LoadNow(scene) ?? throw new InvalidOperationException(string.Join("\n", Host.Log.Entries.Select(e => e.Message)));

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted. An IOException from the delete is swallowed and can't fail a test.
        test.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
