using Ostrel.Mini.Tank;

namespace Ostrel.Tests.content;

/// <summary>
/// The army base, a bonus chapter played from the pack: its tank can make every movement its switches pick, its gun
/// knows both targets, and its hint tree points at the next step all along the walkthrough.
/// </summary>
public sealed class L24bArmyBaseTests
{
    private static readonly ChapterContent Content = new("L24b_ArmyBase");

    // The chapter's source scene, which the pack is built from.
    private static Engine.Scene Load(TestHost t)
    {
        t.AddSceneFolder(Path.Combine(t.Host.ContentPath, "bonus", "scenes"));
        return Content.Load(t);
    }

    [Fact]
    public void The_tank_has_settings_for_every_movement_and_its_controls_and_gun_are_wired_to_both_targets()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        var tank = Content.Component<TankController>(scene, "Yard/Tank");
        Assert.Equal(Enum.GetValues<TankMovement>(), tank.movementSettings.Select(s => s.movementType).Order());
        // Only the treads of the two track switches turn the tank; standing still does not drift.
        Assert.All(tank.movementSettings.Where(s => s.movementType is TankMovement.Forward or TankMovement.Backward or TankMovement.Stop),
            s => Assert.Equal(0f, s.rotationSpeed));
        var controls = Content.Component<TankControls>(scene, "TankPanel");
        Assert.Same(tank, controls.tankController);
        Assert.Equal(3, controls.leftToggles.Count(x => x is not null));
        Assert.Equal(3, controls.rightToggles.Count(x => x is not null));
        var gun = controls.tankGun!;
        foreach (var target in gun.tankTargets)
        {
            var enemy = scene.Find("Yard/" + target.targetObjectName);
            Assert.True(enemy is not null, $"no target '{target.targetObjectName}' in the yard");
            Assert.Equal(TankGun.EnemyTag, enemy!.Tag);
            Assert.True(target.tapOnFire is { } hit && hit.HasSuccessState(), $"'{target.targetObjectName}' keeps no success a save could restore");
        }
        Assert.Equal(["TargetAlpha", "TargetBravo"], gun.tankTargets.Select(x => x.targetObjectName));
    }

    [Fact]
    public void A_save_half_way_is_kept_under_the_chapters_fixed_save_number_23()
    {
        using var t = TestHost.Game();
        var script = Content.Script(t.Host);
        var player = Playtest.WalkthroughRunner.Play(t.Host, script, stopAt: script.IndexOfCheckpoint("half") + 1);
        Assert.True(player.Passed, player.Failure);

        SaveManager.Instance!.SaveCurrentLevel();

        Assert.Equal(23, SceneIndexHelper.GetSceneSaveIndex());
        Assert.True(SaveMetaInfo.HasSaveData(23), "no resume flag under save number 23");
        Assert.True(ChapterStart.HasResumableSave(t.Host, "L24b_ArmyBase"));
    }

    [Theory]
    [InlineData("half", "army_fence")]
    public void The_hint_at_a_checkpoint_points_at_the_next_step(string checkpoint, string hint) =>
        Assert.Equal(hint, Content.HintAtCheckpoint(checkpoint));
}
