/*
 * Checks when a duel taps the object hung on its win and when the strike sign is up. Each test
 * builds a DuelFixture, sets the target and the wins needed in the callback, plays rounds through
 * WinRound, then reads the prize's state, the success status or the log.
 */
using Ostrel.Engine;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.minigames.duel;

/// <summary>How a chapter hears of a won duel: a streak long enough taps one stateful object, once, and a reload taps nothing.</summary>
public class DuelWinTargetTests
{
    private static StatefulObject Prize() => Object("Prize", State.Closed,
        [new EmptyState { State = State.Closed }, new EmptyState { State = State.Opened }], [Simple(State.Closed, State.Opened, 0f)]);

    /// <summary>
    /// Leaves the round settled: the 1.1 seconds after the shot let its outcome play out, so
    /// callers can read results or start another round straight away.
    /// </summary>
    private static void WinRound(DuelFixture f)
    {
        f.StartAndWaitForTwelve();
        f.Game.Shoot();
        f.Test.RunSeconds(1.1f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    public void A_streak_of_the_wins_asked_for_taps_the_target_once_however_long_it_grows(int winsToTap, int rounds)
    {
        StatefulObject? prize = null;
        using var f = new DuelFixture(d => { prize = Prize(); d.Game.tapOnWin = prize; d.Game.winsToTap = winsToTap; });

        for (var i = 0; i < rounds; i++)
            WinRound(f);

        // With (2, 1) one win is short of two, so the prize stays Closed; with (3, 5) the third
        // win taps and the last two add nothing.
        var won = rounds >= winsToTap;
        Assert.Equal(won ? State.Opened : State.Closed, prize!.CurrentState);
        Assert.Equal(won, f.Game.GetSuccessStatus());
        // The state alone can't show a repeated tap, as an Opened prize stays Opened, so the log
        // entries are counted.
        Assert.Equal(won ? 1 : 0, f.Host.Log.Entries.Count(e => e.Message.StartsWith("Tapping on", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lost_round_breaks_the_streak_so_the_target_waits_for_a_fresh_one()
    {
        StatefulObject? prize = null;
        using var f = new DuelFixture(d => { prize = Prize(); d.Game.tapOnWin = prize; d.Game.winsToTap = 2; });

        WinRound(f);
        f.Game.StartGame();
        f.Game.Shoot(); // before twelve: the anvil, and the streak is gone
        f.Test.RunSeconds(1.1f);
        // This win only brings the new streak to one of the two needed.
        WinRound(f);

        Assert.Equal(State.Closed, prize!.CurrentState);
        WinRound(f);
        Assert.Equal(State.Opened, prize.CurrentState);
    }

    [Fact]
    public void A_restored_win_taps_nothing_and_the_next_won_round_taps_nothing_either()
    {
        StatefulObject? prize = null;
        using var f = new DuelFixture(d => { prize = Prize(); d.Game.tapOnWin = prize; });
        var record = new SuccessTargetData(f.Game.GameObject);
        f.Game.SetSuccessStatus(true);
        record.Update();
        // The status is dropped again so that Apply has a win to bring back.
        f.Game.SetSuccessStatus(false);

        record.Apply();
        WinRound(f);

        Assert.True(f.Game.GetSuccessStatus());
        Assert.Equal(State.Closed, prize!.CurrentState);
    }

    [Fact]
    public void The_strike_sign_shows_from_twelve_until_the_next_round()
    {
        GameObject? sign = null;
        using var f = new DuelFixture(d => { sign = new GameObject("Draw"); d.Timer.strikeSign = sign; });
        Assert.False(sign!.ActiveSelf);

        f.Game.StartGame();
        f.Host.RunFrames(4, 0.5f);
        Assert.False(sign.ActiveSelf);
        // The sign is still down after 2 seconds and up by 3.5.
        f.Host.RunFrames(3, 0.5f);
        Assert.True(sign.ActiveSelf);

        f.Game.Shoot();
        f.Test.RunSeconds(1.1f);
        Assert.False(sign.ActiveSelf);
    }
}
