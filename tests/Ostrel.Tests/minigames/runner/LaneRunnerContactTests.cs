/*
 * Puts enemies and bullets on the road by hand, advances the host by fixed steps and reads the
 * outcome from the score, the vehicle's health and the object pools. A run must be started before
 * objects are placed, since a new run clears the road. The last test lets the generator work
 * instead, to leave a used road behind for the next run.
 */
using Ostrel.Mini.FuryMini;

namespace Ostrel.Tests.minigames.runner;

public class LaneRunnerContactTests
{
    // Two contacts take the same enemy off the road in one step: two bullets, a bullet and the vehicle, a bullet as it
    // leaves the bottom. It must go back to its pool once, leave the loop once and score once.
    [Theory]
    [InlineData("two bullets")]
    [InlineData("bullet and vehicle")]
    [InlineData("bullet at the bottom")]
    [InlineData("vehicle at the bottom")]
    public void An_enemy_met_by_two_contacts_in_one_step_is_removed_and_scored_once(string contacts)
    {
        // Health of 10 equals one hit of baseDamage, so the first contact already takes the enemy
        // off the road.
        using var f = new RunnerFixture(r => r.Settings.baseHealth = 10f);
        f.StartQuiet();
        // The vehicle fires on the first tick of a run. That tick is spent here and its bullet
        // cleared, so only the objects placed below meet.
        f.Host.RunFrames(1);
        f.Objects.OnRestart();
        // With the bottom at −4 the enemy starts at −3.99. The road gains 3 − 1 = 2 units a second
        // on it, 0.1 in a step, so the first step carries it over the edge.
        var enemyY = contacts.EndsWith("bottom", StringComparison.Ordinal) ? f.Settings.bottomExtend + 0.01f : -2.9f;
        if (contacts.StartsWith("vehicle", StringComparison.Ordinal))
            f.Vehicle.Transform.LocalPosition = new(0f, f.Settings.bottomExtend + 0.2f, 0f);
        var enemy = f.Enemy(0f, enemyY);
        if (contacts != "vehicle at the bottom")
            f.Bullet(0f, enemyY - 0.1f);
        if (contacts == "two bullets")
            f.Bullet(0f, enemyY + 0.1f);
        // Counted after the enemy was taken out, so its return must raise the number by exactly
        // one.
        var freeBefore = f.Objects.enemyPool!.freeObjects.Count;
        var health = f.Vehicle.health;

        f.Host.Step(0.05f);
        f.Host.Step(0.05f);

        Assert.Equal(10f, f.Score.score);
        Assert.Empty(f.Enemies);
        Assert.Equal(freeBefore + 1, f.Objects.enemyPool.freeObjects.Count);
        // An object released twice would be listed twice and could be handed out as two enemies.
        Assert.Equal(f.Objects.enemyPool.freeObjects.Count, f.Objects.enemyPool.freeObjects.Distinct().Count());
        Assert.DoesNotContain(enemy, f.Loop.loopObjects);
        Assert.False(enemy.GameObject.ActiveSelf);
        // A bullet that came a moment too late flies on, and the vehicle is hit only when no bullet got there first.
        Assert.Equal(contacts == "vehicle at the bottom" ? health - 10f : health, f.Vehicle.health);

        // The next enemy out of the pool is a single copy, counted once more.
        var next = f.Enemy(1f, 3f);
        Assert.Single(f.Enemies);
        Assert.NotSame(next, f.Objects.enemyPool.freeObjects.FirstOrDefault()?.GetComponent<FuryEnemy>());
    }

    [Fact]
    public void An_enemy_that_runs_into_the_vehicle_damages_it_and_scores_like_a_shot_enemy()
    {
        // At 0.001 shots a second the second shot is 1000 s away, so after the first second no
        // bullet reaches the enemy before the vehicle does.
        using var f = new RunnerFixture(r => r.Settings.playerBaseFireRate = 0.001f);
        f.StartQuiet();
        f.Host.Step(1f);
        f.Enemy(0f, -2.5f);

        f.Host.Step(0.1f);

        Assert.Equal(20f, f.Vehicle.health);
        Assert.Equal(1, f.LogCount("Taking damage: 10 remainingHealth: 20"));
        Assert.Equal(10f, f.Score.score);
        Assert.Equal("10", f.Score.scoreDisplay!.text);
        Assert.Empty(f.Enemies);
    }

    [Fact]
    public void Shot_enemies_lose_health_per_bullet_and_explode_at_none_left()
    {
        using var f = new RunnerFixture(r => r.Settings.playerBaseFireRate = 0.001f);
        f.StartQuiet();
        f.Host.Step(1f);
        var enemy = f.Enemy(0f, 3f);
        // Equal speeds hold the enemy at y 3, so bullets placed at 2.5 meet it on each pass.
        f.Settings.currentPlayerSpeed = f.Settings.enemyBaseSpeed;

        for (var i = 1; i <= 3; i++)
        {
            var bullet = f.Bullet(0f, 2.5f);
            f.Host.Step(0.05f);
            // Health goes 30, 20, 10 and then none. After the third hit the enemy is back in its
            // pool, so its field is no longer read.
            Assert.Equal(30f - 10f * i, i < 3 ? enemy.health : 0f);
            Assert.False(bullet.IsOnRoad);
            Assert.Equal(i < 3 ? 1 : 0, f.Enemies.Count());
        }
        Assert.Equal(10f, f.Score.score);
        Assert.Single(f.Objects.explosionPool!.inUseObjects);
        // An impact lives 0.2 s and the three steps last 0.15 s, so the first is still showing.
        Assert.Equal(3, f.Objects.impactPool!.inUseObjects.Count);
    }

    [Fact]
    public void The_vehicle_dies_when_its_health_is_gone_and_the_start_panel_returns_after_the_death_delay()
    {
        using var f = new RunnerFixture(r => r.Settings.playerBaseFireRate = 0.001f);
        f.StartQuiet();
        f.Host.Step(1f);
        // Three collisions of 10 use up the health of 30.
        for (var i = 0; i < 3; i++)
        {
            f.Enemy(0f, -2.5f);
            f.Host.Step(0.1f);
        }

        Assert.True(f.Vehicle.isDead);
        Assert.Equal(1, f.LogCount("GameOver"));
        Assert.False(f.Vehicle.GameObject.ActiveSelf);
        Assert.False(f.Ui.leftButton!.ActiveSelf);
        Assert.Equal(0f, f.Settings.currentPlayerSpeed);
        Assert.False(f.Generator.isRunning);
        Assert.False(f.Ui.startPanel!.ActiveSelf);
        f.Test.RunSeconds(1.9f);
        Assert.False(f.Ui.startPanel.ActiveSelf);
        f.Test.RunSeconds(0.2f);
        Assert.True(f.Ui.startPanel.ActiveSelf);
    }

    [Fact]
    public void A_new_run_clears_the_road_of_the_previous_runs_enemies_bullets_and_effects()
    {
        using var f = new RunnerFixture();
        f.Game.OnStart();
        f.Test.RunSeconds(8f);
        f.Vehicle.TakeDamage(100f);
        f.Test.RunSeconds(0.5f);
        Assert.NotEmpty(f.Enemies);

        f.Game.OnStart();

        Assert.Empty(f.Enemies);
        Assert.Empty(f.Bullets);
        Assert.Empty(f.Objects.explosionPool!.inUseObjects);
        Assert.DoesNotContain(f.Loop.loopObjects, o => o is FuryEnemy or Projectile or TimedPooledObject);
        Assert.Equal(0f, f.Score.score);
        Assert.False(f.Vehicle.isDead);
        Assert.Equal(2, f.Lanes.currentLane);
        // Nothing left over scores in the new run.
        f.Test.RunSeconds(2.5f);
        // A new enemy needs 3 s to appear, so a score within these 2.5 s could come only from
        // leftovers.
        Assert.Equal(0f, f.Score.score);
    }
}
