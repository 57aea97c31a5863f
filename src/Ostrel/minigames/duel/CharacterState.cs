/*
 * Lists a duellist's states, whose numbers index Character's object lists.
 */
namespace Ostrel.Mini.OneShoot;

public enum CharacterState
{
    Idle = 0,
    Shooting = 1,
    Dead = 2,
    Anvil = 3,
}
