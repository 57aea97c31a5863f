
namespace Ostrel.Tests.minigames.runner;

public class LaneRunnerTests
{
    // Presses of the lane buttons, each followed by the frames given; "L"/"R" a press, digits frames of 1/60 s between.
    [Theory]
    [InlineData("L30", 1, -1f)]
    [InlineData("R30", 3, 1f)]
    [InlineData("L30L30L30", 0, -2f)]      // the left button does nothing in lane 0
    [InlineData("R30R30R30R30", 4, 2f)]    // nor the right one in the last lane
    [InlineData("L5L30", 1, -1f)]          // a press during a change is ignored
    [InlineData("L5R30", 1, -1f)]
    [InlineData("L30R30", 2, 0f)]
    public void The_lane_buttons_change_one_lane_at_a_time_and_never_leave_the_road(string presses, int lane, float x)
    {
        using var f = new RunnerFixture();
        f.StartQuiet();
        foreach (var press in System.Text.RegularExpressions.Regex.Matches(presses, "([LR])(\\d+)").Cast<System.Text.RegularExpressions.Match>())
        {
            if (press.Groups[1].Value == "L")
                f.Game.MoveLeft();
            else
                f.Game.MoveRight();
            f.Host.RunFrames(int.Parse(press.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(lane, f.Lanes.currentLane);
        Assert.False(f.Lanes.isMovingLanes);
        Assert.Equal(x, f.Vehicle.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_lane_change_slides_across_at_the_lane_change_speed()
    {
        using var f = new RunnerFixture();
        f.StartQuiet();
        f.Game.MoveRight();

        f.Host.Step(0.125f);
        Assert.True(f.Lanes.isMovingLanes);
        Assert.Equal(0.5f, f.Vehicle.Transform.LocalPosition.X, 4);
        f.Host.Step(0.125f);
        Assert.False(f.Lanes.isMovingLanes);
        Assert.Equal(3, f.Lanes.currentLane);
        Assert.Equal(1f, f.Vehicle.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 5)]   // enemies keep to the first five lanes
    [InlineData(3, 3)]   // a narrower road keeps them on its own lanes
    public void An_enemy_comes_every_spawn_interval_at_the_top_of_a_random_one_of_the_first_five_lanes(int laneCount, int spawnLanes)
    {
        // Enemies as fast as the road stay where they appear; one shot at the start flies off long before the first.
        using var f = new RunnerFixture(r =>
        {
            r.Settings.laneCount = laneCount;
            r.Settings.enemyBaseSpeed = r.Settings.playerBaseSpeed;
            r.Settings.playerBaseFireRate = 0.001f;
        });
        f.Game.OnStart();
        var lanes = f.Settings.Lane!.lanePositions;

        // Steps of 0.5 s: the n-th enemy arrives in the step that reaches 3n seconds.
        for (var step = 1; step <= 120; step++)
        {
            f.Host.Step(0.5f);
            Assert.Equal(step / 6, f.Enemies.Count());
        }

        Assert.All(f.Enemies, e => Assert.Equal(f.Settings.topExtend, e.Transform.LocalPosition.Y, 4));
        var seen = f.Enemies.Select(e => e.Transform.LocalPosition.X).ToHashSet();
        Assert.Equal(lanes.Take(spawnLanes).ToHashSet(), seen);
    }

    [Fact]
    public void A_seed_sends_the_enemies_down_the_same_lanes_every_run()
    {
        static List<float> Lanes(int seed)
        {
            using var f = new RunnerFixture(seed: seed);
            var lanes = new List<float>();
            f.Game.OnStart();
            for (var i = 0; i < 10; i++)
            {
                f.Host.Step(3f);
                var newest = f.Enemies.Last();
                lanes.Add(newest.Transform.LocalPosition.X);
                f.Objects.OnRestart();
            }
            return lanes;
        }

        Assert.Equal(Lanes(7), Lanes(7));
        Assert.NotEqual(Lanes(7), Lanes(8));
    }

    [Fact]
    public void The_vehicle_fires_on_the_first_tick_of_a_run_then_at_its_rate_of_fire()
    {
        using var f = new RunnerFixture(r => r.Settings.playerBaseFireRate = 2f);
        f.StartQuiet();

        f.Host.Step(0.125f);
        Assert.Single(f.Bullets);
        f.Host.Step(0.375f);
        Assert.Single(f.Bullets);
        f.Host.Step(0.125f);
        Assert.Equal(2, f.Bullets.Count());
        Assert.All(f.Bullets, b => Assert.Equal(0f, b.Transform.LocalPosition.X, 4));
    }
}
