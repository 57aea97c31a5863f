using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Start-up step of the platform game services: signs the local player in unless they declined before, and always ends
/// by reporting the step. The sign-in may answer on another thread; the answer is acted on in the next update.
/// </summary>
[SerialType("GameServicesInit")]
public sealed class GameServicesInit : Component
{
    public const string SkipKey = "skip_gpg";

    private const int Waiting = 0;
    private const int SignedIn = 1;
    private const int NotSignedIn = 2;

    private int answer = Waiting;
    private bool asked;

    protected override void Start()
    {
        var services = Host.TryGetService<IGameServices>();
        if (services is null)
        {
            services = new LocalGameServices(Host);
            Host.SetService<IGameServices>(services);
        }
        CloudMirrorLink.Current?.SetInitialising();
        if (GamePrefs.GetInt(SkipKey, 0) == 1)
        {
            Host.Log.Info("GameServicesInit - sign-in skipped: the player declined it before");
            DelayedLoader.Instance?.SetGameServicesReady();
            SetSkipKey();
            CloudMirrorLink.Current?.SetDisabled();
            Enabled = false;
            return;
        }
        asked = true;
        services.Authenticate(ok => Volatile.Write(ref answer, ok ? SignedIn : NotSignedIn));
    }

    protected override void Update()
    {
        var result = Volatile.Read(ref answer);
        if (!asked || result == Waiting)
            return;
        Enabled = false;
        var cloud = CloudMirrorLink.Current;
        if (result == SignedIn)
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
    }

    private static void SetSkipKey()
    {
        // Crash-report keys only exist once the analytics service is up.
        if (DelayedLoader.Instance?.analyticsReady == true)
            OLog.SetCustomKey(SkipKey, "true");
    }
}
