
/*
 * Follows runs to their end: a win that opens the door once, a crash that wins nothing, the words
 * on the start panel, and the pauses that hold all of it still. Points are added directly through
 * FuryScore and crashes forced by damage of 100 against a health of 30, so no test here has to
 * shoot its way to a result. The success flag outlives a run and can be carried to another game
 * through SuccessTargetData.
 */
namespace Ostrel.Tests.minigames.runner;

public class LaneRunnerOutcomeTests
{
    [Fact]
    public void Reaching_the_winning_score_taps_the_target_once_and_a_later_run_taps_it_no_more()
    {
        using var f = new RunnerFixture(r => r.Game.winScore = 30f);
        f.StartQuiet();
        f.Score.AddScore(20f);
        Assert.Equal(State.Closed, f.Door.CurrentState);

        // 20 + 10 meets the winning score exactly, and that is enough: the goal is reached, not
        // passed.
        f.Score.AddScore(10f);
        Assert.Equal(State.Opened, f.Door.CurrentState);
        Assert.True(f.Game.success);
        Assert.Equal(1, f.LogCount("Lane runner won with score 30"));

        f.Score.AddScore(10f);
        f.Vehicle.TakeDamage(100f);
        // Three seconds outlast the death delay of 2 s, so the next run starts from the returned
        // start panel.
        f.Test.RunSeconds(3f);
        f.Game.OnStart();
        f.Score.AddScore(40f);
        Assert.Equal(1, f.LogCount("Lane runner won with score 30"));
    }

    [Fact]
    public void A_score_that_comes_after_the_vehicle_died_wins_nothing()
    {
        using var f = new RunnerFixture(r => r.Game.winScore = 30f);
        f.StartQuiet();
        f.Score.AddScore(20f);
        f.Vehicle.TakeDamage(100f);

        // The total now meets the goal of 30, so only the death before it keeps the win away.
        f.Score.AddScore(10f);

        Assert.False(f.Game.success);
        Assert.Equal(State.Closed, f.Door.CurrentState);
    }

    [Fact]
    public void A_won_game_is_saved_as_its_success_flag_and_a_restored_one_never_taps_again()
    {
        SuccessTargetData saved;
        // The first game is disposed before the second is built, so the saved record alone carries
        // the win across.
        using (var won = new RunnerFixture(r => r.Game.winScore = 10f))
        {
            won.StartQuiet();
            won.Score.AddScore(10f);
            saved = new SuccessTargetData(won.Game.GameObject);
            saved.Update();
        }
        Assert.True(saved.value);

        using var f = new RunnerFixture(r => r.Game.winScore = 10f);
        var record = (SuccessTargetData)saved.Copy();
        // The record must be bound to the new game's object before Apply, which writes the flag
        // there.
        record.SetTargetObject(f.Game.GameObject);
        record.Apply();
        // The screen tells the win it kept, not a fresh 0 as if the game were still to be won.
        Assert.Equal("10", f.Score.scoreDisplay!.text);
        f.StartQuiet();
        f.Score.AddScore(20f);

        Assert.True(f.Game.success);
        // 20 points pass the goal of 10, yet the door stays closed because the restored flag marks
        // the win as spent.
        Assert.Equal(State.Closed, f.Door.CurrentState);
        Assert.Equal(0, f.LogCount("Lane runner won with score 20"));
    }

    /// <summary>
    /// Each told score is the points before the crash plus the 5 added after it: 20 + 5 = 25 and 0
    /// + 5 = 5. The 60 already passes the fixture's goal of 50.
    /// </summary>
    public static TheoryData<float, string> LostRuns => new()
    {
        { 20f, "CRASHED AT 25\n50 TO REACH" },
        { 0f, "CRASHED AT 5\n50 TO REACH" },
        // The goal reached before the crash: no loss to tell.
        { 60f, "" },
    };

    [Theory]
    [MemberData(nameof(LostRuns))]
    public void A_crash_tells_on_the_start_panel_how_the_run_ended_and_a_new_run_clears_it(float scored, string told)
    {
        using var f = new RunnerFixture(r =>
        {
            r.Game.lastRunText = r.Ui.startPanel!.AddComponent<Engine.Rendering.TextMesh>();
            r.Game.crashedTerm = "L07_Fairground/ArcadeTent/Wall0/RunnerCabinet/Screen/LaneRunner/Controls/StartButton/Crashed";
        });
        Assert.Equal("", f.Game.lastRunText!.text);
        f.StartQuiet();
        f.Score.AddScore(scored);
        f.Vehicle.TakeDamage(100f);
        // A hit already on its way scores after the crash; the words tell the score the display ends on.
        f.Score.AddScore(5f);
        f.Test.RunSeconds(2.5f);

        Assert.True(f.Ui.startPanel!.ActiveSelf);
        Assert.Equal(told, f.Game.lastRunText.text);
        f.Game.OnStart();
        Assert.Equal("", f.Game.lastRunText.text);
    }

    public static TheoryData<string> Pauses => ["focus lost", "menu open"];

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Pausing_stops_movement_spawning_firing_effects_and_the_death_wait(string pause)
    {
        using var f = new RunnerFixture();
        var menu = new Engine.GameObject("Menu").AddComponent<InGameUiManager>();
        var proxy = new Engine.GameObject("RoomMenu").AddComponent<RoomMenuProxy>();
        proxy.inGameUiManager = menu;
        f.Test.Chapter.RoomMenu = proxy;
        // The two cases reach the game by different ways, through the chapter's room menu or
        // through the host's own pause, and must have the same effect.
        void Pause(bool on)
        {
            if (pause == "menu open")
            {
                if (on)
                    menu.OpenMenu();
                else
                    menu.CloseMenu();
            }
            else
            {
                f.Host.SetPaused(on);
            }
        }

        f.Game.OnStart();
        // Runs past the first enemy at 3 s, so there is something on the road to hold still.
        f.Test.RunSeconds(3.2f);
        f.Game.MoveLeft();
        // A lane change takes 0.25 s, or 15 frames. After 3 the vehicle is between lanes, so a
        // slide that went on during the pause would show in x.
        f.Host.RunFrames(3);
        var time = f.Loop.time;
        // Enemies is evaluated anew at each use, so the positions are copied into a list before
        // time goes on.
        var enemies = f.Enemies.Select(e => e.Transform.LocalPosition).ToList();
        var bullets = f.Bullets.Select(b => b.Transform.LocalPosition).ToList();
        var x = f.Vehicle.Transform.LocalPosition.X;
        var effects = f.Objects.impactPool!.inUseObjects.Count;
        Assert.NotEmpty(enemies);

        Pause(true);
        f.Test.RunSeconds(10f);
        Assert.Equal(time, f.Loop.time);
        Assert.Equal(enemies, f.Enemies.Select(e => e.Transform.LocalPosition));
        Assert.Equal(bullets, f.Bullets.Select(b => b.Transform.LocalPosition));
        Assert.Equal(x, f.Vehicle.Transform.LocalPosition.X);
        Assert.Equal(effects, f.Objects.impactPool.inUseObjects.Count);
        Pause(false);

        f.Vehicle.TakeDamage(100f);
        Pause(true);
        // The death delay is 2 s. Ten paused seconds would bring the panel back if the wait ran
        // on; 2.1 s after the pause must do so.
        f.Test.RunSeconds(10f);
        Assert.False(f.Ui.startPanel!.ActiveSelf);
        Pause(false);
        f.Test.RunSeconds(2.1f);
        Assert.True(f.Ui.startPanel.ActiveSelf);
    }
}
