using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Developer aid: holding Escape reloads the active scene; <see cref="Restart"/> goes back to the loader.</summary>
[SerialType("RestartGame")]
public sealed class RestartGame : Component
{
    protected override void Update()
    {
        if (Host.Input.IsKeyDown(Keys.Escape) && !Host.Scenes.HasPendingOperations)
            Host.Scenes.LoadScene(Host.Scenes.ActiveScene.BuildIndex);
    }

    public void Restart() => Host.Scenes.LoadScene(0);
}
