using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A window of UTC time, both ends excluded.</summary>
[SerialType("ActiveTime")]
public sealed class ActiveTime
{
    public string startTime = "";
    public string endTime = "";

    public bool Contains(DateTime utc) =>
        DateText.TryRead(startTime, out var start) && DateText.TryRead(endTime, out var end) && utc > start && utc < end;
}

/// <summary>A special diorama shown within its time windows (a holiday scene).</summary>
[SerialType("DioramaTimeSettings")]
public sealed class DioramaTimeSettings
{
    public GameObject? diorama;
    public List<ActiveTime> activeTimes = [];
}

/// <summary>
/// Chooses the main menu's background: a special diorama while one of its time windows is open, otherwise the season
/// diorama of the first finished chapter in <see cref="dioramaLevels"/> (listed latest season first, so the furthest
/// season the player reached shows), and the last season diorama when none is finished.
/// </summary>
[SerialType("DioramaController")]
public sealed class DioramaController : Component
{
    public LevelAssetList? levelAssetList;
    public GameObject?[] seasonDioramas = [];

    /// <summary>Indices into the catalogue's chapters, one per season diorama.</summary>
    public int[] dioramaLevels = [];

    public List<DioramaTimeSettings> dioramaTimeSettings = [];

    /// <summary>The clock read; the UTC time by default, set by tests.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.UtcNow;

    /// <summary>The diorama shown after the last <see cref="SetDiorama"/>.</summary>
    public GameObject? Shown { get; private set; }

    protected override void Start()
    {
        if (Shown is null)
            SetDiorama();
    }

    public void SetDiorama()
    {
        foreach (var d in seasonDioramas)
            d?.SetActive(false);
        foreach (var s in dioramaTimeSettings)
            s.diorama?.SetActive(false);

        var now = Now();
        foreach (var special in dioramaTimeSettings)
        {
            if (special.diorama is not null && special.activeTimes.Any(w => w.Contains(now)))
            {
                Show(special.diorama);
                return;
            }
        }

        if (seasonDioramas.Length == 0)
            return;
        var levels = levelAssetList?.Levels ?? [];
        var chosen = -1;
        for (var i = 0; i < dioramaLevels.Length && i < seasonDioramas.Length; i++)
        {
            var index = dioramaLevels[i];
            var level = index >= 0 && index < levels.Count ? levels[index] : null;
            var finished = level?.isFinished == true;
            Host.Log.Info(string.Format("lvl: {0}, finished: {1}", level?.levelName ?? "(none)", finished));
            if (finished)
            {
                chosen = i;
                break;
            }
        }
        if (chosen < 0)
            chosen = seasonDioramas.Length - 1;
        if (seasonDioramas[chosen] is { } diorama)
            Show(diorama);
    }

    private void Show(GameObject diorama)
    {
        diorama.SetActive(true);
        Shown = diorama;
    }
}
