using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>An object and whether it is on.</summary>
[SerialType("ActiveObject")]
public sealed class ActiveObject
{
    public GameObject? sceneObject;
    public bool isActive = true;
}

/// <summary>From <see cref="dateTime"/> on, these objects take these states.</summary>
[SerialType("EnableData")]
public sealed class EnableData
{
    public List<ActiveObject> objects = [];

    /// <summary>A UTC date-time, "yyyy-MM-dd" or "yyyy-MM-ddTHH:mm:ss".</summary>
    public string dateTime = "";
}

/// <summary>Switches objects on or off from fixed dates (a holiday decoration, a poster for an event), the entries in ascending date order.</summary>
[SerialType("EnableOnDate")]
public sealed class EnableOnDate : Component
{
    public bool checkOnStart = true;
    public List<EnableData> enableDataList = [];

    /// <summary>The clock read; the UTC time by default, set by tests.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.UtcNow;

    protected override void Start()
    {
        if (checkOnStart)
            Check();
    }

    public void Check()
    {
        var now = Now();
        EnableData? passed = null;
        foreach (var entry in enableDataList)
        {
            if (!DateText.TryRead(entry.dateTime, out var date))
            {
                Host.Log.Warning($"EnableOnDate '{Name}': the date '{entry.dateTime}' is not a date; the entry is skipped");
                continue;
            }
            var earlier = now < date;
            Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "CurTime: {0:o} is {1} then {2:o}", now, earlier, date));
            if (earlier)
                break;
            passed = entry;
        }
        if (passed is null)
            return;
        foreach (var o in passed.objects)
            o.sceneObject?.SetActive(o.isActive);
    }
}

/// <summary>Reads the dates stored in designer data: one fixed culture, always UTC.</summary>
public static class DateText
{
    private static readonly string[] Formats = ["yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mm:ssZ", "yyyy-MM-dd HH:mm:ss"];

    public static bool TryRead(string text, out DateTime utc) =>
        DateTime.TryParseExact(text.Trim(), Formats, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);
}
