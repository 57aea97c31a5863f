/*
 * Builds the achievements list from the level catalogue, copying a template row for each chapter
 * and writing a total above or beside them. Refresh does all the work and must be called again to
 * show later progress, since rows hold only the state read at that moment. IsUnlocked decides each
 * row's state and needs no view.
 */
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The local achievements view: one row per chapter of the catalogue, unlocked once the chapter's achievement was
/// granted (or, for a chapter without one, once it is finished).
/// </summary>
[SerialType("AchievementsView")]
public sealed class AchievementsView : Component
{
    public const string UnlockedTerm = "Achievements/Unlocked";
    public const string LockedTerm = "Achievements/Locked";
    public const string CountTerm = "Achievements/Count";

    public LevelAssetList? levelAssetList;

    /// <summary>An inactive row with the children "Title" and "Status" (texts) and "Badge/Mark" (shown when unlocked).</summary>
    public GameObject? rowTemplate;

    public Transform? listRoot;
    public Text? countText;

    [NonSerialized]
    private readonly List<GameObject> rows = [];

    public IReadOnlyList<GameObject> Rows => rows;

    public void Refresh()
    {
        // The old copies go first, so a repeated call replaces the list and doesn't append to it.
        foreach (var row in rows)
            GameObject.DestroyImmediate(row);
        rows.Clear();
        var levels = levelAssetList?.Levels ?? [];
        var services = Host.TryGetService<IGameServices>();
        var localization = Localization.Instance;
        var unlocked = 0;
        foreach (var level in levels)
        {
            // Counted before the template check, so the total is right even when no rows can be
            // made.
            var isUnlocked = IsUnlocked(level, services);
            if (isUnlocked)
                unlocked++;
            if (rowTemplate is null || listRoot is null)
                continue;
            var row = Instantiate(rowTemplate, listRoot);
            row.Name = "Row_" + level.name;
            // The template is inactive, so its copy has to be switched on to be seen.
            row.SetActive(true);
            SetText(row, "Title", ChapterTitle(level, localization));
            SetText(row, "Status", localization.GetTermTranslation(isUnlocked ? UnlockedTerm : LockedTerm));
            row.Transform.Find("Badge/Mark")?.GameObject.SetActive(isUnlocked);
            rows.Add(row);
        }
        if (countText is not null)
            countText.text = string.Format(localization.GetTermTranslation(CountTerm), unlocked, levels.Count);
    }

    /// <summary>
    /// With an achievement id and a service, the service alone decides, even for a finished
    /// chapter. Without either one, isFinished decides.
    /// </summary>
    public static bool IsUnlocked(LevelAsset level, IGameServices? services) =>
        level.acvhievement.Length > 0 && services is not null ? services.IsUnlocked(level.acvhievement) : level.isFinished;

    /// <summary>
    /// A chapter with no translated title shows its levelName.
    /// </summary>
    private static string ChapterTitle(LevelAsset level, Localization localization) =>
        localization.TryGetTermTranslation("Chapter/" + level.levelName, out var title) ? title : level.levelName;

    private static void SetText(GameObject row, string child, string value)
    {
        if (row.Transform.Find(child)?.GameObject.GetComponent<Text>() is { } text)
            text.text = value;
    }
}
