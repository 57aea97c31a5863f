using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Hides the loading screen when its scene first runs; for scenes with nothing else to wait for.</summary>
[SerialType("HideLoadingScreen")]
public sealed class HideLoadingScreen : Component
{
    protected override void Start() => SceneLoader.HideLoadingScreen();
}
