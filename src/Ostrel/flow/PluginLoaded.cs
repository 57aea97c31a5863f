namespace Ostrel;

/// <summary>One readiness event of the start-up services, in chain order.</summary>
public enum PluginLoaded
{
    Start,
    Analytics,
    MusicStarter,
    OnlineServices,
    Consent,
    Tracking,
    Adverts,
    GameServices,
}
