using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Mini.SeaFort;

namespace Ostrel.Playtest;

/// <summary>
/// Defends the fort at <see cref="@object"/> as a watchful player does: it presses <see cref="start"/>, then looks for
/// the ship nearest the gun (one lying at a buoy first, as it counts towards losing the bay) and holds the Left or
/// Right key until the barrel points at it, letting go while it does; the gun fires by itself. It plays until the
/// fort is won (its success flag) or, after <see cref="maxRounds"/> lost rounds, gives up.
/// </summary>
public sealed class PlayFortStep : WalkStep
{
    public string @object = "";

    /// <summary>Path of the start button.</summary>
    public string start = "";

    public int maxRounds = 3;

    /// <summary>Degrees the barrel may point off the ship before it is turned again.</summary>
    public float tolerance = 2f;

    public override string? Problem() =>
        @object.Length == 0 ? "a fort defence names its \"object\""
        : start.Length == 0 ? "a fort defence names its \"start\" button"
        : maxRounds < 1 || tolerance <= 0f ? "a fort defence plays at least one round and aims within a positive tolerance"
        : null;

    public override string Describe() => $"win the sea fort '{@object}'";

    public override IEnumerable Run(WalkContext context)
    {
        var game = context.Require(@object).GetComponent<FortGame>() ?? throw new WalkthroughFailure($"'{@object}' is no sea fort");
        if (game.gun is not { gunBarrel: { } barrel } gun || game.spawner is not { } spawner)
            throw new WalkthroughFailure($"the sea fort '{@object}' has no gun with a barrel or no ships");
        var button = context.Require(start);
        for (var round = 0; round < maxRounds && !game.success; round++)
        {
            foreach (var frame in context.PlayRoundByKeys(button, () => game.IsRunning, () => Aim(gun, barrel, spawner)))
                yield return frame;
            for (var i = 0; i < 5 && !game.success; i++)
                yield return null;
        }
        if (!game.success)
            throw new WalkthroughFailure($"the sea fort '{@object}' was not won in {maxRounds} rounds");
        foreach (var frame in Settle())
            yield return frame;
    }

    // The key that turns the barrel towards the ship to shoot at, or none while it points there.
    private string? Aim(FortGun gun, Transform barrel, EnemySpawner spawner)
    {
        var from = barrel.Position;
        var ships = spawner.GetComponentsInChildren<EnemyShip>(false);
        var target = ships.OrderBy(s => s.reachedDestination ? 0 : 1)
            .ThenBy(s => (s.Transform.Position - from).LengthSquared()).FirstOrDefault();
        if (target is null)
            return null;
        var to = target.Transform.Position - from;
        var wanted = Math.Clamp(MathF.Atan2(to.Y, to.X) / Mathf.Deg2Rad, gun.minAngle + 1f, gun.maxAngle - 1f);
        var off = wanted - gun.GetAngle;
        // Turning left raises the barrel's angle.
        return off > tolerance ? Keys.Left : off < -tolerance ? Keys.Right : null;
    }
}
