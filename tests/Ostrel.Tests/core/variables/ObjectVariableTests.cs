/*
 * Covers the state variables that switch things on and off: object groups, raycasters, optimisers
 * and plain objects. Each test builds a variable, calls AlignToState and reads the flags of the
 * target. Optimisers are the delayed case: switching off waits for the given duration, and that
 * wait is shared, so a later optimiser affects an earlier one even when their targets differ.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.core.variables;

public class ObjectVariableTests
{
    /// <summary>
    /// An entry's object is active when its own flag differs from the group's. A (true) is active
    /// with the group off and inactive with it on; B (false) is the reverse.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Object_group_gives_each_entry_its_flag_when_off_and_the_opposite_when_on(bool groupOn, bool aActive, bool bActive)
    {
        using var t = TestHost.Game();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var group = new GameObject("Group").AddComponent<ObjectGroup>();
        group.group = [new ObjectEnable { sceneObject = a, isEnable = true }, new ObjectEnable { sceneObject = b, isEnable = false }];

        new GroupActiveState { target = group, isEnable = groupOn }.AlignToState(1f);

        Assert.Equal(aActive, a.ActiveSelf);
        Assert.Equal(bActive, b.ActiveSelf);
        Assert.Equal(groupOn, group.IsEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ray_caster_state_switches_the_panel_and_releases_its_hold_at_once(bool isEnabled)
    {
        using var f = new SaveHoldFixture("Panel");
        var raycaster = f.Object.AddComponent<Engine.UI.GraphicRaycaster>();
        // Starting from the opposite value makes sure that the assertion sees a change made by the
        // variable.
        raycaster.Enabled = !isEnabled;

        new GraphicRaycasterEnableState { target = raycaster, isEnabled = isEnabled }.AlignToState(1f);

        Assert.Equal(isEnabled, raycaster.Enabled);
        Assert.Equal([f.Hold, f.Release], f.Journal);
    }

    [Fact]
    public void Two_optimisers_disabled_by_one_state_deactivate_only_the_second_target()
    {
        using var t = TestHost.Game();
        var first = new GameObject("First");
        var second = new GameObject("Second");

        new ObjectOptimiserVariable { target = first, isEnabled = false }.AlignToState(0.5f);
        // This request replaces the one waiting for the first target, so after 0.6 s only the
        // second object has been switched off.
        new ObjectOptimiserVariable { target = second, isEnabled = false }.AlignToState(0.5f);
        Assert.True(second.ActiveSelf);
        t.RunSeconds(0.6f);

        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void Enabling_optimiser_cancels_a_pending_deactivation_and_shows_its_target()
    {
        using var t = TestHost.Game();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var other = new GameObject("Other");

        new ObjectOptimiserVariable { target = other, isEnabled = false }.AlignToState(0.5f);
        // Enabling the panel drops the deactivation waiting for the other object, which therefore
        // stays active beyond its 0.5 s.
        new ObjectOptimiserVariable { target = panel, isEnabled = true }.AlignToState(0.5f);
        t.RunSeconds(0.6f);

        Assert.True(panel.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void Object_enable_variable_switches_the_own_active_flag()
    {
        using var t = TestHost.Game();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        // The variable runs while the parent is off, when the child is inactive in the hierarchy
        // anyway. Only after the parent is switched on again does the result show that the child's
        // own flag was changed.
        new ObjectEnableStateVariable { target = child, isEnable = false }.AlignToState(0f);
        parent.SetActive(true);

        Assert.False(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }
}
