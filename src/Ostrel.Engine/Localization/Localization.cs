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
    }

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
