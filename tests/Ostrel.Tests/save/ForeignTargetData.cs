using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.save;

/// <summary>A record kind known only to the tests' registry: to the game it is a type outside the whitelist.</summary>
[SerialType("ForeignTargetData")]
public sealed class ForeignTargetData : GenericTargetData<int>
{
    protected override void Setter(GameObject sceneObject, int value)
    {
    }

    protected override int Getter(GameObject sceneObject) => 0;
}
