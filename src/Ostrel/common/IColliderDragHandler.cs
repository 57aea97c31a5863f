using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel;

/// <summary>
/// One step of a finger dragging a thing in the room: where the finger is now, where it went down, how far it moved
/// since the previous step (window pixels, y downwards), the camera it is seen through and the hit that started it.
/// </summary>
public readonly record struct ColliderDrag(Vector2 Position, Vector2 StartPosition, Vector2 Delta, Camera Camera, RaycastHit StartHit)
{
    /// <summary>The ray through the finger's current point, for handlers that cast onto a surface.</summary>
    public Ray Ray => Camera.ScreenPointToRay(Position);
}

/// <summary>
/// A scene object that is dragged by its collider (or a collider on a direct child). A press that moves no further than
/// a tap would stays a tap; once it moves beyond that, the object gets the drag from begin to end, and the room neither
/// turns nor pans for that touch.
/// </summary>
public interface IColliderDragHandler
{
    /// <summary>False to let the press pass (a locked piece): it is then a tap or a swipe as anywhere else.</summary>
    bool CanDrag => true;

    void OnBeginDrag(ColliderDrag drag) { }

    void OnDrag(ColliderDrag drag);

    /// <summary><paramref name="cancelled"/> when the touch was cancelled or a second finger landed.</summary>
    void OnEndDrag(ColliderDrag drag, bool cancelled) { }
}
