using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Shows the variant of an object made for the platform the game runs on (the desktop one here) and hides the others.</summary>
[SerialType("PlatformChildEnabler")]
public sealed class PlatformChildEnabler : Component
{
    public GameObject? androidObject;
    public GameObject? iosObject;
    public GameObject? switchObject;
    public GameObject? pcObject;

    protected override void Awake()
    {
        androidObject?.SetActive(false);
        iosObject?.SetActive(false);
        switchObject?.SetActive(false);
        // The game ships as a desktop program, so the desktop variant is the one a player can use.
        pcObject?.SetActive(true);
    }
}
