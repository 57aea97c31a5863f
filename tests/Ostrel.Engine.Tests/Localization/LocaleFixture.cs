namespace Ostrel.Engine.Tests.Localization;

/// <summary>
/// Hosts over one data folder and a content folder with small locale files: English has "Both" and "EnglishOnly",
/// German has "Both" and "GermanOnly".
/// </summary>
internal sealed class LocaleFixture : IDisposable
{
    private readonly string root;

    public LocaleFixture()
    {
        root = Path.Combine(Path.GetTempPath(), "ostrel-locale-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(root, "content");
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(ContentDir, "locale"));
        Directory.CreateDirectory(DataDir);
        WriteLocale("en", """{ "Both": "Door", "EnglishOnly": "Drawer" }""");
        WriteLocale("de", """{ "Both": "Tür", "GermanOnly": "Schublade" }""");
    }

    public string ContentDir { get; }
    public string DataDir { get; }

    public void WriteLocale(string language, string json) =>
        File.WriteAllText(Path.Combine(ContentDir, "locale", language + ".json"), json);

    public GameHost NewHost() => new(new GameHostOptions { DataDirectory = DataDir, ContentDirectory = ContentDir });

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
