using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>A small label with the cloud mirror's status, kept across scenes.</summary>
[SerialType("GoogleCloudStatusDisplay")]
public sealed class GoogleCloudStatusDisplay : Component
{
    public Text? statusText;

    /// <summary>The dark plate behind the line, so it reads on light and dark scenes alike; hidden with the line.</summary>
    public GameObject? plate;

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

    // The line stays up across scenes: a language chosen later must reach it too.
    private void Relabel() => Show(GoogleCloudStatus.CurrentStatus);

    // A player reads words, not status names; nothing at all is shown while the cloud is off.
    private void Show(Status status)
    {
        if (statusText is null)
            return;
        statusText.text = status == Status.Disabled
            ? ""
            : Host.Service<Localization>().GetTermTranslation("Cloud/" + status);
        plate?.SetActive(statusText.text.Length > 0);
    }
}
