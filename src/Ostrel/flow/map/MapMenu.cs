using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>The map's menu control back to the main menu.</summary>
[SerialType("MapMenu")]
public sealed class MapMenu : Component
{
    public TriggerManager? triggerManager;

    public void GotoMainMenu() => SceneLoader.LoadScene(GameParams.menuSceneName);
}
