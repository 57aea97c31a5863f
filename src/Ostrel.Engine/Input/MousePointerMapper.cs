using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>The mouse buttons as polled once per frame: held now, and went down since the last poll.</summary>
public readonly record struct MouseState(
    Vector2 Position,
    bool LeftDown,
    bool LeftPressed = false,
    bool RightDown = false,
    bool RightPressed = false,
    bool MiddleDown = false,
    bool MiddlePressed = false);

/// <summary>
/// Turns polled mouse state into the pointer events of a touch screen: the left button is pointer
/// <see cref="LeftPointer"/>; a right or middle drag is two touch pointers side by side that move together (a
/// two-finger pan). A button pressed and released between two polls still gives a down, then an up on the next poll.
/// </summary>
public sealed class MousePointerMapper(InputSystem input)
{
    public const int LeftPointer = 0;
    public const int PanPointerA = 101;
    public const int PanPointerB = 102;

    private bool leftDown;
    private Vector2 leftPosition;
    private int panButton; // 0 none, 1 right, 2 middle
    private Vector2 panPosition;

    /// <summary>Half the distance between the two pan fingers, in pixels.</summary>
    public float PanHalfSpread { get; set; } = 40f;

    public bool IsPanning => panButton != 0;

    public void Update(in MouseState m)
    {
        UpdateLeft(m);
        UpdatePan(m);
    }

    /// <summary>Lets go of every pointer (the window lost focus mid-drag), so no touch stays down.</summary>
    public void CancelAll()
    {
        if (leftDown)
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Cancel, leftPosition, PointerKind.MouseLeft));
        leftDown = false;
        if (panButton != 0)
            Both(PointerPhase.Cancel, panPosition);
        panButton = 0;
    }

    private void UpdateLeft(in MouseState m)
    {
        if (!leftDown)
        {
            if (!m.LeftPressed && !m.LeftDown)
                return;
            leftDown = true;
            leftPosition = m.Position;
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Down, m.Position, PointerKind.MouseLeft));
            return;
        }
        if (m.Position != leftPosition)
        {
            leftPosition = m.Position;
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Move, m.Position, PointerKind.MouseLeft));
        }
        if (!m.LeftDown)
        {
            leftDown = false;
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Up, m.Position, PointerKind.MouseLeft));
        }
    }

    private void UpdatePan(in MouseState m)
    {
        if (panButton == 0)
        {
            panButton = m.RightPressed || m.RightDown ? 1 : m.MiddlePressed || m.MiddleDown ? 2 : 0;
            if (panButton == 0)
                return;
            panPosition = m.Position;
            Both(PointerPhase.Down, m.Position);
            return;
        }
        if (m.Position != panPosition)
        {
            panPosition = m.Position;
            Both(PointerPhase.Move, m.Position);
        }
        if (!(panButton == 1 ? m.RightDown : m.MiddleDown))
        {
            panButton = 0;
            Both(PointerPhase.Up, panPosition);
        }
    }

    private void Both(PointerPhase phase, Vector2 centre)
    {
        var offset = new Vector2(PanHalfSpread, 0);
        input.Enqueue(new PointerEvent(PanPointerA, phase, centre - offset, PointerKind.Touch));
        input.Enqueue(new PointerEvent(PanPointerB, phase, centre + offset, PointerKind.Touch));
    }
}
