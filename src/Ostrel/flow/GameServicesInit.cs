using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Start-up step of the platform game services: signs the local player in unless they declined before, and always ends
/// by reporting the step.
/// </summary>
[SerialType("GameServicesInit")]
public sealed class GameServicesInit : Component
{
    public const string SkipKey = "skip_gpg";

    protected override void Start()
    {
        var services = Host.TryGetService<IGameServices>();
        if (services is null)
        {
            services = new LocalGameServices(Host);
            Host.SetService<IGameServices>(services);
        }
        var cloud = CloudMirrorLink.Current;
        cloud?.SetInitialising();
        if (GamePrefs.GetInt(SkipKey, 0) == 1)
        {
            Host.Log.Info("GameServicesInit - sign-in skipped: the player declined it before");
            DelayedLoader.Instance?.SetGameServicesReady();
            SetSkipKey();
            cloud?.SetDisabled();
            return;
        }
        services.Authenticate(ok =>
        {
            if (ok)
            {
                Host.Log.Info("GameServicesInit - player signed in");
                cloud?.SignedIn();
            }
            else
            {
                Host.Log.Info("GameServicesInit - sign-in failed or declined; the next start will not ask");
                cloud?.SetDisabled();
                GamePrefs.SetInt(SkipKey, 1);
                Prefs.Save();
                SetSkipKey();
            }
            DelayedLoader.Instance?.SetGameServicesReady();
        });
    }

    private static void SetSkipKey()
    {
        // Crash-report keys only exist once the analytics service is up.
        if (DelayedLoader.Instance?.analyticsReady == true)
            OLog.SetCustomKey(SkipKey, "true");
    }
}
