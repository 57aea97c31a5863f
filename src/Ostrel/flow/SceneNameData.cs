using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The scene names of the build, indexed by build index.</summary>
[SerialType("SceneNameData")]
public sealed class SceneNameData : Asset
{
    public const string ResourceName = "SceneNameData";

    public List<string> nameList = [];
}
