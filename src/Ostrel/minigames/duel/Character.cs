/*
 * Shows the object that matches the duellist's state, using the state's number as an index into
 * the graphics set in use. SetState and ChangeGraphics hide the current object before showing the
 * next, which works because Awake first hides them all. Shoot is the only guarded change and the
 * only one that raises OnShot.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>A duellist (the player or the opponent): one object per state in each graphics set, the current one shown.</summary>
[SerialType("OneShootCharacter")]
public sealed class Character : Component, IChangeGraphicsListener
{
    public bool isPlayer;
    public List<GameObject?> objectList1 = [];
    public List<GameObject?> objectList2 = [];

    [NonSerialized]
    public List<GameObject?>? objectList;

    [NonSerialized]
    public CharacterState currentState = CharacterState.Idle;

    /// <summary>Raised with the shooter's <see cref="isPlayer"/>.</summary>
    public event Action<bool>? OnShot;

    /// <summary>
    /// Falls back to the first set until ChangeGraphics has chosen one.
    /// </summary>
    private List<GameObject?> Objects => objectList ??= objectList1;

    protected override void Awake()
    {
        foreach (var go in objectList1.Concat(objectList2))
            go?.SetActive(false);
        SetState(currentState);
    }

    /// <summary>Draws, only from <see cref="CharacterState.Idle"/>.</summary>
    public void Shoot()
    {
        if (currentState != CharacterState.Idle)
            return;
        // The state changes before the event because a handler may change it again: OneShotGame
        // sets Anvil on an early shot, which a later SetState here would overwrite.
        SetState(CharacterState.Shooting);
        OnShot?.Invoke(isPlayer);
    }

    public void SetState(CharacterState newState)
    {
        // Hiding comes first so that setting the same state again leaves its object visible.
        Show(Objects, currentState, false);
        Show(Objects, newState, true);
        currentState = newState;
    }

    public void ResetCharacter() => SetState(CharacterState.Idle);

    public void SetDead() => SetState(CharacterState.Dead);

    public void SetAnvil() => SetState(CharacterState.Anvil);

    public void ChangeGraphics(bool isList1)
    {
        Show(Objects, currentState, false);
        objectList = isList1 ? objectList1 : objectList2;
        Show(objectList, currentState, true);
    }

    public void SetNormalGraphics() => ChangeGraphics(true);

    public void SetUltraGraphics() => ChangeGraphics(false);

    private static void Show(List<GameObject?> list, CharacterState state, bool shown)
    {
        // A set may be shorter than the enum: with two entries, Dead (2) shows nothing.
        if ((int)state < list.Count)
            list[(int)state]?.SetActive(shown);
    }
}
