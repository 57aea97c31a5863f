using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// A small label with the cloud mirror's status, kept across scenes. A status that is only news (ready, up to date,
/// saved) goes after <see cref="settledSeconds"/>, so the line never sits for good over a screen's buttons in a corner;
/// work under way and failures stay until the next status.
/// </summary>
[SerialType("GoogleCloudStatusDisplay")]
public sealed class GoogleCloudStatusDisplay : Component
{
    public Text? statusText;

    /// <summary>The dark plate behind the line, so it reads on light and dark scenes alike; hidden with the line.</summary>
    public GameObject? plate;

    /// <summary>How long a settled status stays up, in real seconds.</summary>
    public float settledSeconds = 4f;

    // Real seconds until a settled line goes; null while the line stays.
    [NonSerialized]
    private float? goesIn;

    protected override void Awake()
    {
        var root = Transform;
        while (root.Parent is not null)
            root = root.Parent;
        GameObject.DontDestroyOnLoad(root.GameObject);
    }

    protected override void OnEnable()
    {
        GoogleCloudStatus.OnStatusChange += Changed;
        Host.Service<Localization>().LanguageChanged += Relabel;
        Show(GoogleCloudStatus.CurrentStatus);
    }

    protected override void OnDisable()
    {
        GoogleCloudStatus.OnStatusChange -= Changed;
        Host.Service<Localization>().LanguageChanged -= Relabel;
    }

    private void Changed(object? sender, Status status) => Show(status);

    // The line stays up across scenes: a language chosen later must reach it too, unless it has already gone.
    private void Relabel()
    {
        if (statusText is { text.Length: > 0 })
            Show(GoogleCloudStatus.CurrentStatus, restartTimer: false);
    }

    protected override void Update()
    {
        if (goesIn is not { } left)
            return;
        left -= Host.Clock.UnscaledDeltaTime;
        goesIn = left;
        if (left > 0f)
            return;
        goesIn = null;
        if (statusText is not null)
            statusText.text = "";
        plate?.SetActive(false);
    }

    private static bool IsSettled(Status status) =>
        status is Status.Initialised or Status.LoadedData or Status.SavedData;

    // A player reads words, not status names; nothing at all is shown while the cloud is off.
    private void Show(Status status) => Show(status, restartTimer: true);

    private void Show(Status status, bool restartTimer)
    {
        if (statusText is null)
            return;
        if (restartTimer)
            goesIn = IsSettled(status) ? settledSeconds : null;
        statusText.text = status == Status.Disabled
            ? ""
            : Host.Service<Localization>().GetTermTranslation("Cloud/" + status);
        plate?.SetActive(statusText.text.Length > 0);
    }
}
