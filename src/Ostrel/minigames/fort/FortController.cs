using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaFort;

/// <summary>
/// The two aiming buttons: the one pressed last wins, and letting it go falls back to the other while that is still
/// held. The arrow keys aim too, as a second pair of the same buttons, while <see cref="keysFor"/> runs.
/// </summary>
[SerialType("FortController")]
public sealed class FortController : Component
{
    public bool leftIsPressed;
    public bool rightIsPressed;
    public FortGame? keysFor;

    [NonSerialized]
    private MoveState moveState = MoveState.Idle;

    [NonSerialized]
    private bool leftKey;

    [NonSerialized]
    private bool rightKey;

    public MoveState MoveState => moveState;

    public void SetMoveLeft(bool leftPressed)
    {
        leftIsPressed = leftPressed;
        moveState = leftPressed ? MoveState.MoveLeft : rightIsPressed ? MoveState.MoveRight : MoveState.Idle;
    }

    public void SetMoveRight(bool rightPressed)
    {
        rightIsPressed = rightPressed;
        moveState = rightPressed ? MoveState.MoveRight : leftIsPressed ? MoveState.MoveLeft : MoveState.Idle;
    }

    public void UpdateMoveState(bool isLeftLast)
    {
        if (leftIsPressed && rightIsPressed)
            moveState = isLeftLast ? MoveState.MoveLeft : MoveState.MoveRight;
        else if (leftIsPressed)
            moveState = MoveState.MoveLeft;
        else if (rightIsPressed)
            moveState = MoveState.MoveRight;
        else
            moveState = MoveState.Idle;
    }

    // The buttons' press and release, for binding in content.
    public void PressLeft() => SetMoveLeft(true);

    public void ReleaseLeft() => SetMoveLeft(false);

    public void PressRight() => SetMoveRight(true);

    public void ReleaseRight() => SetMoveRight(false);

    protected override void Update()
    {
        var active = keysFor is { IsRunning: true };
        var left = active && Host.Input.IsKeyDown(Keys.Left);
        var right = active && Host.Input.IsKeyDown(Keys.Right);
        if (left != leftKey)
        {
            leftKey = left;
            SetMoveLeft(left);
        }
        if (right != rightKey)
        {
            rightKey = right;
            SetMoveRight(right);
        }
    }
}
