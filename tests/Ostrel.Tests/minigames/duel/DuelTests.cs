/*
 * Tests the rules of the duel: the gong, early and winning shots, the opponent's draw, win
 * streaks, pausing and the best-score line. Each test builds a DuelFixture, starts a round, moves
 * time with fixed steps or RunSeconds, and reads character states, counters and log lines. Timing
 * rests on the fixture's values: three seconds to twelve, a one-second draw and a one-second pause
 * after a match, unless configure changes them. A wait of 1.1 s therefore passes one draw or one
 * pause.
 */
using Ostrel.Engine.Localization;
using Ostrel.Mini.OneShoot;

namespace Ostrel.Tests.minigames.duel;

public class DuelTests
{
    // Frames of a fixed length from three seconds before twelve: the gong is due in the frame that reaches or passes it.
    [Theory]
    [InlineData(0.5f, 6)]    // lands exactly on twelve
    [InlineData(0.25f, 12)]  // lands exactly on twelve
    [InlineData(1f, 3)]      // lands exactly on twelve
    [InlineData(0.4f, 8)]    // passes it
    [InlineData(0.7f, 5)]    // passes it
    [InlineData(5f, 1)]      // one long frame passes it
    public void The_gong_strikes_once_in_the_frame_the_clock_reaches_or_passes_twelve(float delta, int gongFrame)
    {
        // A reaction time of 100 s keeps the opponent from firing in the frames stepped after the
        // gong; the longest row runs only 20 s past it.
        using var f = new DuelFixture(d => d.Ai.easyModeTime = new(100f, 100f));
        f.Game.StartGame();

        // Four more frames follow the gong, to show that it is not struck again. At 0.4 s, frame 7
        // stands at 2.8 s and frame 8 at 3.2 s, so the gong belongs to frame 8.
        for (var frame = 1; frame <= gongFrame + 4; frame++)
        {
            f.Host.Step(delta);
            Assert.Equal(frame >= gongFrame, f.Game.isPastTwelve);
            Assert.Equal(frame >= gongFrame ? 1 : 0, f.LogCount("DING!"));
        }
    }

    /// <summary>
    /// Five frames of 0.5 s make 2.5 s, which is too early and brings the anvil; the sixth lands on
    /// 3 s and wins with a reaction of 0. The last two columns tell who gains a win and are not
    /// final counts for the enemy.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5, "Zap! Player", CharacterState.Anvil, CharacterState.Idle, 0, 1)]
    [InlineData(0.5f, 6, "Player win, shot in 0", CharacterState.Shooting, CharacterState.Dead, 1, 0)]
    [InlineData(0.25f, 12, "Player win, shot in 0", CharacterState.Shooting, CharacterState.Dead, 1, 0)]
    [InlineData(0.4f, 7, "Zap! Player", CharacterState.Anvil, CharacterState.Idle, 0, 1)]
    public void A_shot_before_twelve_drops_the_anvil_and_a_shot_at_or_after_it_wins(
        float delta, int frames, string line, CharacterState player, CharacterState enemy, int playerWins, int enemyWins)
    {
        using var f = new DuelFixture();
        // Both counters are preset so that the loser's reset shows: an early shot takes the player
        // from 3 to 0 and the enemy from 2 to 3, a win takes the player from 0 to 1 and the enemy
        // from 2 to 0.
        f.EnemyCounter.SetValue(2);
        f.PlayerCounter.SetValue(playerWins == 0 ? 3 : 0);
        f.Game.StartGame();
        f.Host.RunFrames(frames, delta);

        f.Game.Shoot();

        Assert.Equal(1, f.LogCount(line));
        Assert.Equal(player, f.Player.currentState);
        Assert.Equal(enemy, f.Enemy.currentState);
        Assert.Equal(playerWins, f.PlayerCounter.GetWinCount());
        Assert.Equal(enemyWins == 0 ? 0 : 3, f.EnemyCounter.GetWinCount());
        Assert.False(f.Timer.isRunning);
        Assert.False(f.Controlls.shootButton!.interactable);

        // The opponent never fires in a round already decided.
        f.Test.RunSeconds(0.9f);
        Assert.Equal(0, f.LogCount("Enemy win") + f.LogCount("Zap! Enemy"));
        Assert.NotEqual(CharacterState.Shooting, f.Enemy.currentState);
    }

    [Fact]
    public void The_opponent_wins_when_the_player_is_slower_than_its_reaction_time()
    {
        using var f = new DuelFixture();
        f.PlayerCounter.SetValue(4);
        f.StartAndWaitForTwelve();

        // The opponent fires at 1 s and the pause then lasts until 2 s, so at 1.1 s the player
        // still lies dead.
        f.Test.RunSeconds(1.1f);

        Assert.Equal(1, f.LogCount("Enemy win"));
        Assert.Equal(CharacterState.Dead, f.Player.currentState);
        Assert.Equal(0, f.PlayerCounter.GetWinCount());
        Assert.Equal(1, f.EnemyCounter.GetWinCount());
        // A shot in a round already decided must change nothing.
        f.Game.Shoot();
        Assert.Equal(CharacterState.Dead, f.Player.currentState);
    }

    [Fact]
    public void A_player_win_cancels_the_opponents_scheduled_shot_so_it_never_fires_in_the_next_round()
    {
        // The draw is made longer than the pause, so a shot left scheduled would come due during
        // the next round.
        using var f = new DuelFixture(d => d.Ai.easyModeTime = new(2.5f, 2.5f));
        f.StartAndWaitForTwelve();
        f.Game.Shoot();
        Assert.False(f.Ai.IsShotScheduled);

        // The next round starts after the pause; the cancelled shot was due 1.5 s into it.
        f.Test.RunSeconds(1.1f);
        Assert.False(f.Game.IsRoundOver);
        f.Game.StartGame();
        // This reaches 3.1 s after the first gong, past the 2.5 s at which the old shot was due,
        // but only 2 s into the new three-second clock. A leftover shot would therefore count as
        // early and log "Zap! Enemy".
        f.Test.RunSeconds(2f);

        Assert.Equal(CharacterState.Idle, f.Enemy.currentState);
        Assert.Equal(0, f.LogCount("Zap! Enemy"));
        Assert.Equal(1, f.PlayerCounter.GetWinCount());
    }

    /// <summary>
    /// The reaction is the slowest time less one step per win, but no lower than the fastest. With
    /// 1.0 and 0.1, a streak of 5 gives 0.5, while 9 would give 0.1 and is held at 0.3. In easy
    /// mode, 1.4 less 2 × 0.2 gives 1.0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 1.0f, 0.1f, 5, 0.5f)]
    [InlineData(false, 0.3f, 1.0f, 0.1f, 9, 0.3f)]
    [InlineData(false, 0.3f, 1.0f, 0.1f, 0, 1.0f)]
    [InlineData(true, 0.6f, 1.4f, 0.2f, 2, 1.0f)]
    [InlineData(true, 0.6f, 1.4f, 0.2f, 20, 0.6f)]
    public void The_opponent_draws_faster_with_the_players_streak_down_to_the_fastest_of_its_difficulty(
        bool easy, float fastest, float slowest, float step, int streak, float reaction)
    {
        using var f = new DuelFixture(d =>
        {
            d.Ai.isEasyMode = easy;
            // Both difficulties get the same numbers, so each row's values hold whichever mode its
            // flag selects.
            d.Ai.easyModeTime = d.Ai.hartModeTime = new(fastest, slowest);
            d.Ai.easyTimeStep = d.Ai.hardTimeStep = step;
        });
        f.PlayerCounter.SetValue(streak);

        Assert.Equal(reaction, f.Ai.ReactionTime(), 4);
    }

    [Fact]
    public void The_win_streak_is_saved_and_a_restored_one_shows_and_speeds_the_opponent()
    {
        IntTargetData saved;
        using (var won = new DuelFixture(d => d.Ai.hartModeTime = new(0.3f, 1.0f)))
        {
            for (var round = 0; round < 3; round++)
            {
                won.StartAndWaitForTwelve();
                won.Game.Shoot();
                // Waits out the pause, since the next round can start only when this one is no
                // longer over.
                won.Test.RunSeconds(1.1f);
            }
            Assert.Equal(3, won.PlayerCounter.GetWinCount());
            saved = new IntTargetData(won.PlayerCounter.GameObject);
            // Update takes the count from the counter while its fixture is still alive; the record
            // is used after that fixture is gone.
            saved.Update();
        }

        using var f = new DuelFixture(d => { d.Ai.isEasyMode = false; d.Ai.hartModeTime = new(0.3f, 1.0f); });
        var record = (IntTargetData)saved.Copy();
        // The copy must be bound to the new duel's counter before Apply writes the streak into it.
        record.SetTargetObject(f.PlayerCounter.GameObject);
        record.Apply();

        Assert.Equal(3, f.PlayerCounter.GetWinCount());
        Assert.Equal("3", f.PlayerCounter.scoreTextList[0]!.text);
        // Three wins at the hard step of 0.1 bring 1.0 down to 0.7, so the opponent reads the
        // restored count.
        Assert.Equal(0.7f, f.Ai.ReactionTime(), 4);
    }

    /// <summary>
    /// Pauses three times, once in each timed phase. Ten seconds is longer than the clock, the draw
    /// or the pause between rounds, so a phase that ignored the pause would have finished.
    /// </summary>
    [Fact]
    public void Pausing_stops_the_clock_the_opponents_draw_and_the_pause_between_rounds()
    {
        using var f = new DuelFixture();
        f.Game.StartGame();
        f.Test.RunSeconds(1f);
        var time = f.Timer.CurrentTime;

        f.Host.SetPaused(true);
        f.Test.RunSeconds(10f);
        Assert.Equal(time, f.Timer.CurrentTime);
        Assert.False(f.Game.isPastTwelve);
        f.Host.SetPaused(false);

        f.StartAndWaitForTwelve();
        f.Host.SetPaused(true);
        f.Test.RunSeconds(10f);
        Assert.Equal(CharacterState.Idle, f.Enemy.currentState);
        f.Host.SetPaused(false);
        f.Game.Shoot();

        // The round has just been won, so what must stand still here is the pause before the next
        // one.
        f.Host.SetPaused(true);
        f.Test.RunSeconds(10f);
        Assert.True(f.Game.IsRoundOver);
        f.Host.SetPaused(false);
        f.Test.RunSeconds(1.1f);
        Assert.False(f.Game.IsRoundOver);
    }

    [Fact]
    public void The_open_in_game_menu_stops_the_clock_and_the_opponents_draw()
    {
        using var f = new DuelFixture();
        // Engine resolves through the enclosing Ostrel namespace, as Ostrel.Engine is not imported
        // here.
        var menu = new Engine.GameObject("Menu").AddComponent<InGameUiManager>();
        var proxy = new Engine.GameObject("RoomMenu").AddComponent<RoomMenuProxy>();
        proxy.inGameUiManager = menu;
        // The duel learns of the open menu through the chapter's room menu, so the proxy must be
        // linked to the menu and set here first.
        f.Test.Chapter.RoomMenu = proxy;
        f.StartAndWaitForTwelve();
        var time = f.Timer.CurrentTime;

        // The host itself is not paused; the open menu alone must hold the clock and the draw.
        menu.OpenMenu();
        f.Test.RunSeconds(5f);
        Assert.Equal(time, f.Timer.CurrentTime);
        Assert.Equal(CharacterState.Idle, f.Enemy.currentState);

        menu.CloseMenu();
        // Had the five seconds in the menu counted, the shot would already have come; the draw
        // instead finishes after closing.
        f.Test.RunSeconds(1.1f);
        Assert.Equal(1, f.LogCount("Enemy win"));
    }

    [Fact]
    public void Beating_the_best_streak_shows_it_and_reports_the_achievement_once()
    {
        using var f = new DuelFixture(d =>
        {
            d.Highscore.scoreToBeat = 2;
            d.Highscore.scoreName = "Ostrel";
            d.Highscore.beatScoreAchievement = "duel_best";
        });
        var services = new LocalGameServices(f.Host);
        // The service is registered after the duel has started, so the manager has to pick it up
        // when a score is reported.
        f.Host.SetService<IGameServices>(services);
        services.Authenticate(_ => { });
        var reported = 0;
        services.AchievementUnlocked += _ => reported++;

        // With 2 to beat, 3, 4 and 5 each set a new best, yet the achievement event fires once.
        // The 0 between them stands for a lost streak.
        foreach (var streak in new[] { 1, 2, 3, 4, 0, 5 })
            f.Highscore.UpdateScore(streak);

        Assert.Equal("Ostrel - 5 points", f.Highscore.scoreText!.text);
        Assert.Equal(1, reported);
    }

    [Theory]
    [InlineData("en", "BEST: Ostrel - 5 points")]
    [InlineData("de", "REKORD: Ostrel - 5 Punkte")]
    public void The_new_best_line_reads_in_the_players_language(string language, string expected)
    {
        using var f = new DuelFixture(d =>
        {
            d.Highscore.scoreToBeat = 2;
            d.Highscore.scoreName = "Ostrel";
            // With a term set, the whole line comes from the translation, including the leading
            // word that the plain form lacks.
            d.Highscore.scoreTerm = "Town/Duel/BestLine";
        });
        // Asserting the result makes a language that cannot be set fail here and not as a text
        // mismatch.
        Assert.True(f.Host.Service<Localization>().SetLanguage(language, persist: false));

        f.Highscore.UpdateScore(5);

        Assert.Equal(expected, f.Highscore.scoreText!.text);
    }

    [Fact]
    public void A_round_shows_the_start_button_before_and_the_shoot_button_during_it()
    {
        using var f = new DuelFixture();
        Assert.True(f.Controlls.startButton!.GameObject.ActiveSelf);
        Assert.False(f.Controlls.shootButton!.GameObject.ActiveSelf);

        f.Game.StartGame();
        Assert.False(f.Controlls.startButton.GameObject.ActiveSelf);
        Assert.True(f.Controlls.shootButton.GameObject.ActiveSelf);

        // Switching the graphics in mid-round swaps the set but keeps the state, so the idle
        // object moves from one list to the other.
        f.Player.SetUltraGraphics();
        Assert.True(f.Player.objectList2[(int)CharacterState.Idle]!.ActiveSelf);
        Assert.False(f.Player.objectList1[(int)CharacterState.Idle]!.ActiveSelf);
    }
}
