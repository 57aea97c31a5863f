using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>Names the voyage's start screen for designers; it has no behaviour.</summary>
[SerialType("SeaVoyageMenu")]
public sealed class SeaVoyageMenu : Component
{
    public GameObject? startScreen;
}
