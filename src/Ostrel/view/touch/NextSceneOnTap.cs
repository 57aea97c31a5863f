using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A tap loads the scene that follows the active one in the build list.</summary>
[SerialType("NextSceneOnTap")]
public sealed class NextSceneOnTap : Component, ITapable
{
    public void Tap() => Host.Scenes.LoadScene(Host.Scenes.ActiveScene.BuildIndex + 1);
}
