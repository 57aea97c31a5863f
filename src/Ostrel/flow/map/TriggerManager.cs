using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>
/// Turns taps on the book scene into book actions: a pointer that goes down and comes up again near where it went down
/// is a tap, cast from <see cref="triggerCamera"/>, and the <see cref="TapTrigger"/> hit says what to do. A drag is
/// never a tap: a sideways drag across the book turns its page (leftwards the next, rightwards the previous), any
/// other drag does nothing. Taps the interface takes never arrive here.
/// </summary>
[SerialType("TriggerManager")]
public sealed class TriggerManager : Component, IInputHandler
{
    /// <summary>After the interface (which goes first) and before the scene's gestures.</summary>
    public const int InputOrder = 40;

    public Camera? triggerCamera;
    public MapBookManager? bookManager;

    /// <summary>Taps are acted on; false while a chapter loads and for a second around the move to the board.</summary>
    public bool isActive = true;

    /// <summary>Farthest a tap may wander, in inches.</summary>
    public const float TapSlopInches = 0.3f;

    /// <summary>Shortest sideways drag that turns a page, in inches.</summary>
    public const float TurnDragInches = 0.6f;

    private bool tapped;
    private Vector2 tapPosition;
    private int pressId = -1;
    private Vector2 pressAt;

    public int Order => InputOrder;

    public void EnableTriggers() => isActive = true;

    public void DisableTriggers() => isActive = false;

    /// <summary>No taps for one second.</summary>
    public void DebounceTrigger() => StartRoutine(Debounce());

    /// <summary>A tap ended this frame.</summary>
    public bool HasTap() => tapped;

    public Vector2 GetTapPosition() => tapPosition;

    public TapTriggerType GetTapTrigger(Vector2 position) => GetTapTarget(position)?.tapTriggerType ?? TapTriggerType.None;

    /// <summary>The tappable part of the book scene under <paramref name="position"/>, or null.</summary>
    public TapTrigger? GetTapTarget(Vector2 position)
    {
        if (triggerCamera is null)
            return null;
        if (!Physics.Raycast(triggerCamera.ScreenPointToRay(position), out var hit))
            return null;
        return hit.GameObject.GetComponent<TapTrigger>();
    }

    public void ExecuteTrigger(TapTriggerType type) => ExecuteTrigger(type, null);

    /// <summary>Acts on a tap; <paramref name="level"/> is the chapter of a bonus card.</summary>
    public void ExecuteTrigger(TapTriggerType type, LevelAsset? level)
    {
        var book = bookManager;
        switch (type)
        {
            case TapTriggerType.None:
                break;
            case TapTriggerType.NextPage:
                book?.NextPage();
                break;
            case TapTriggerType.PrevPage:
                book?.PreviousPage();
                break;
            case TapTriggerType.Play:
                if (book?.Play() == true)
                    isActive = false;
                break;
            case TapTriggerType.SeasonOne:
                book?.SetToSeasonOne();
                break;
            case TapTriggerType.SeasonTwo:
                book?.SetToSeasonTwo();
                break;
            case TapTriggerType.SeasonThree:
                book?.SetToSeasonThree();
                break;
            case TapTriggerType.Additional:
                DebounceTrigger();
                book?.GotoBoard();
                break;
            case TapTriggerType.PlayBonus:
                isActive = false;
                book?.PlayBonus(level);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not a tap trigger type.");
        }
    }

    protected override void OnEnable() => Host.Input.AddHandler(this);

    protected override void OnDisable() => Host.Input.RemoveHandler(this);

    protected override void Update()
    {
        if (!tapped)
            return;
        tapped = false;
        if (isActive && GetTapTarget(GetTapPosition()) is { } target)
            ExecuteTrigger(target.tapTriggerType, target.level);
    }

    public bool HandlePointer(in PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                // A second finger makes the gesture no tap at all.
                if (pressId >= 0)
                {
                    pressId = -1;
                    return false;
                }
                pressId = e.PointerId;
                pressAt = e.Position;
                return true;
            case PointerPhase.Up when e.PointerId == pressId:
                pressId = -1;
                Released(e.Position);
                return true;
            case PointerPhase.Cancel when e.PointerId == pressId:
                pressId = -1;
                return true;
            default:
                return e.PointerId == pressId;
        }
    }

    private void Released(Vector2 at)
    {
        var dpi = MathF.Max(1f, Host.Platform.Dpi);
        var moved = at - pressAt;
        if (moved.Length() <= TapSlopInches * dpi)
        {
            if (!tapped)
            {
                tapped = true;
                tapPosition = pressAt;
            }
            return;
        }
        if (isActive && MathF.Abs(moved.X) >= TurnDragInches * dpi && MathF.Abs(moved.X) > 2f * MathF.Abs(moved.Y))
            ExecuteTrigger(moved.X < 0f ? TapTriggerType.NextPage : TapTriggerType.PrevPage);
    }

    public bool HandleWheel(in WheelEvent e) => false;

    public bool HandleKey(in KeyEvent e) => false;

    public bool HandleText(in TextEvent e) => false;

    public void AfterEvents()
    {
    }

    private IEnumerator Debounce()
    {
        isActive = false;
        yield return new WaitSeconds(1f);
        isActive = true;
    }
}
