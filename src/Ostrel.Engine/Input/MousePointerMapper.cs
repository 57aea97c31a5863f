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

/// <summary>The mouse buttons the mapper knows.</summary>
public enum MouseButtonKind
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// Turns the mouse into the pointer events of a touch screen: the left button is pointer <see cref="LeftPointer"/>;
/// a right or middle drag is two touch pointers side by side that move together (a two-finger pan). It takes either
/// the window's button and motion events one by one as they happened (<see cref="Button"/>, <see cref="MoveTo"/>:
/// nothing is lost however fast a click is), or, where the window only offers state, one poll per frame
/// (<see cref="Update"/>: a button pressed and released between two polls still gives a down, then an up on the next
/// poll, if the poll reports the press).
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

    /// <summary>A button went down or up at a position, in the order the window saw it.</summary>
    public void Button(MouseButtonKind button, bool down, Vector2 position)
    {
        MoveTo(position);
        if (button == MouseButtonKind.Left)
        {
            if (down == leftDown)
                return;
            leftDown = down;
            leftPosition = position;
            input.Enqueue(new PointerEvent(LeftPointer, down ? PointerPhase.Down : PointerPhase.Up, position, PointerKind.MouseLeft));
            return;
        }
        var code = button == MouseButtonKind.Right ? 1 : 2;
        if (down && panButton == 0)
        {
            panButton = code;
            panPosition = position;
            Both(PointerPhase.Down, position);
        }
        else if (!down && panButton == code)
        {
            panButton = 0;
            Both(PointerPhase.Up, panPosition);
        }
    }

    /// <summary>The mouse moved; held buttons drag their pointers along.</summary>
    public void MoveTo(Vector2 position)
    {
        if (leftDown && position != leftPosition)
        {
            leftPosition = position;
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Move, position, PointerKind.MouseLeft));
        }
        if (panButton != 0 && position != panPosition)
        {
            panPosition = position;
            Both(PointerPhase.Move, position);
        }
    }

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
