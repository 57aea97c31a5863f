using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>Scenery drawn in both graphics sets: the first set for normal graphics, the second for ultra.</summary>
[SerialType("OneShootGraphicsSelector")]
public sealed class GraphicsSelector : Component, IChangeGraphicsListener
{
    public List<GameObject?> objectSet1 = [];
    public List<GameObject?> objectSet2 = [];

    public void SetNormalGraphics() => Show(normal: true);

    public void SetUltraGraphics() => Show(normal: false);

    private void Show(bool normal)
    {
        foreach (var go in objectSet1)
            go?.SetActive(normal);
        foreach (var go in objectSet2)
            go?.SetActive(!normal);
    }
}
