/*
 * Passes a graphics choice to the listeners on the listed objects, such as Character and
 * GraphicsSelector.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>Switches every object drawn in both graphics sets to one of them.</summary>
[SerialType("OneShootGraphicsChanger")]
public sealed class GraphicsChanger : Component
{
    public List<GameObject?> graphicObjects = [];

    public void SetNormalGraphics()
    {
        foreach (var listener in Listeners())
            listener.SetNormalGraphics();
    }

    public void SetUltraGraphics()
    {
        foreach (var listener in Listeners())
            listener.SetUltraGraphics();
    }

    /// <summary>
    /// OfType drops null entries, and ToList finishes the search before the first listener starts
    /// switching objects on and off.
    /// </summary>
    private IEnumerable<IChangeGraphicsListener> Listeners() =>
        graphicObjects.OfType<GameObject>().SelectMany(go => go.GetComponents<IChangeGraphicsListener>()).ToList();
}
