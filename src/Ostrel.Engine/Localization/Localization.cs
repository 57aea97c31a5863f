using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Localization;

/// <summary>
/// Texts per language from "content/locale/&lt;language&gt;.json" (a flat object of term → text). The current language
/// is a preference; a term missing in it falls back to English, then to the term itself, and each missing term is
/// logged once.
/// </summary>
public sealed class Localization : IHostService
{
    public const string DefaultLanguage = "en";

    /// <summary>Preference key of the chosen language.</summary>
    public const string PreferenceKey = "language";

    public const string LocaleFolder = "locale";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private GameHost host = null!;

    /// <summary>The language texts are shown in (a locale file name such as "en" or "de").</summary>
    public string CurrentLanguage { get; private set; } = DefaultLanguage;

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>The localisation of the host running on this thread.</summary>
    public static Localization Instance => GameHost.Current.Service<Localization>();

    /// <summary>Languages with a locale file, sorted.</summary>
    public IReadOnlyList<string> Languages
    {
        get
        {
            var folder = Path.Combine(host.ContentPath, LocaleFolder);
            if (!Directory.Exists(folder))
                return [];
            return Directory.EnumerateFiles(folder, "*.json")
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Where(IsLanguageName)
                .Order(StringComparer.Ordinal)
                .ToList();
        }
    }

    public void Attach(GameHost host)
    {
        this.host = host;
        var stored = host.Service<Preferences>().GetString(PreferenceKey, "");
        if (stored.Length > 0 && TableFor(stored) is not null)
            CurrentLanguage = stored;
        else if (stored.Length > 0)
            host.Log.Warning($"Stored language '{stored}' has no texts; using '{DefaultLanguage}'");
        else if (SystemLanguage() is { } system && TableFor(system) is not null)
        {
            // Until the player chooses, the game speaks the operating system's language when it has its texts.
            CurrentLanguage = system;
            host.Log.Info($"Language '{system}' from the operating system");
        }
    }

    /// <summary>
    /// The operating system's interface language as a lower-case code ("de" for de_AT.UTF-8), or null when it names
    /// none. The game runs without culture data, so it reads what the system says: on Windows the user's locale name,
    /// elsewhere the first of LANGUAGE, LC_ALL, LC_MESSAGES and LANG that is set.
    /// </summary>
    public static string? SystemLanguage()
    {
        if (OperatingSystem.IsWindows())
        {
            var buffer = new char[85];
            var length = GetUserDefaultLocaleName(buffer, buffer.Length);
            return length > 1 ? LanguageOf(new string(buffer, 0, length - 1)) : null;
        }
        return SystemLanguage(Environment.GetEnvironmentVariable);
    }

    /// <summary>The language the locale variables read through <paramref name="variable"/> name, or null.</summary>
    public static string? SystemLanguage(Func<string, string?> variable)
    {
        foreach (var name in (string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = variable(name);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            // LANGUAGE is a list in order of preference ("de:en"); the others hold one locale.
            return LanguageOf(value.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "");
        }
        return null;
    }

    /// <summary>"de" from "de_DE.UTF-8@euro" or "de-DE"; null for the C and POSIX locales and anything that is no language code.</summary>
    public static string? LanguageOf(string locale)
    {
        var code = locale.Split('.', '@', '_', '-')[0].Trim().ToLowerInvariant();
        return code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower) && code is not ("c" or "posix") ? code : null;
    }

    [System.Runtime.InteropServices.DllImport("kernel32.dll", CharSet = System.Runtime.InteropServices.CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([System.Runtime.InteropServices.Out] char[] name, int length);

    /// <summary>
    /// Makes <paramref name="language"/> current and, with <paramref name="persist"/>, stores it as the player's choice
    /// (a language given on the command line is for this run only). False, with nothing changed, for a language
    /// without a locale file.
    /// </summary>
    public bool SetLanguage(string language, bool persist = true)
    {
        language = (language ?? "").Trim().ToLowerInvariant();
        if (TableFor(language) is null)
        {
            host.Log.Warning($"Language '{language}' has no texts; staying with '{CurrentLanguage}'");
            return false;
        }
        if (persist)
            host.Service<Preferences>().SetString(PreferenceKey, language);
        if (language == CurrentLanguage)
            return true;
        CurrentLanguage = language;
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The text of <paramref name="term"/> in the current language, else in English, else the term itself.</summary>
    public string GetTermTranslation(string term)
    {
        if (TryGetTermTranslation(term, out var text))
            return text;
        if (CurrentLanguage != DefaultLanguage && TableFor(DefaultLanguage) is { } english && english.TryGetValue(term, out var fallback))
        {
            ReportMissing(term, $"Term '{term}' has no text in '{CurrentLanguage}'; showing English");
            return fallback;
        }
        ReportMissing(term, $"Term '{term}' has no text; showing the term");
        return term;
    }

    /// <summary>The text of <paramref name="term"/> in the current language only.</summary>
    public bool TryGetTermTranslation(string term, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(term) || TableFor(CurrentLanguage) is not { } table || !table.TryGetValue(term, out var found))
            return false;
        text = found;
        return true;
    }

    /// <summary>Drops the loaded tables so edited locale files are read again.</summary>
    public void Reload()
    {
        tables.Clear();
        reportedMissing.Clear();
        LanguageChanged?.Invoke();
    }

    private void ReportMissing(string term, string message)
    {
        if (reportedMissing.Add(term))
            host.Log.Warning(message);
    }

    private IReadOnlyDictionary<string, string>? TableFor(string language)
    {
        if (tables.TryGetValue(language, out var cached))
            return cached;
        if (!IsLanguageName(language))
            return null;
        var path = ContentPaths.Combine(host.ContentPath, LocaleFolder + "/" + language, ".json");
        if (!File.Exists(path))
            return null;
        Dictionary<string, string> table;
        try
        {
            table = host.Service<ObjectGraphSerializer>().FromJson<Dictionary<string, string>>(BoundedFile.ReadAllText(path, ObjectGraphSerializer.MaxDocumentBytes)) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SerializationException)
        {
            host.Log.Error($"Locale file '{LocaleFolder}/{language}.json' could not be read: {e.Message}");
            table = [];
        }
        tables[language] = table;
        return table;
    }

    /// <summary>Letters, digits and dashes only, so a language name from the command line cannot name another file.</summary>
    private static bool IsLanguageName(string language) =>
        language.Length is > 0 and <= 16 && language.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-');
}
