/*
 * Pins down how ShadowDataCopy keeps separate copies of the records of several
 * TargetDataBehaviours. The copies keep their old values until UpdateData reads the scene, and the
 * behaviours' own lists are not touched by that. The last test checks the Copy method of a single
 * record, which must share the scene object but not the value.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.core.targetdata;

public class ShadowDataCopyTests
{
    private static TargetDataBehaviour Saved(string name, params ITargetData[] records)
    {
        var b = new GameObject(name).AddComponent<TargetDataBehaviour>();
        b.ID = name + "-1";
        foreach (var r in records)
            b.AddTarget(r);
        return b;
    }

    [Fact]
    public void Shadow_copy_changes_only_when_updated_and_leaves_designer_list_alone()
    {
        using var t = TestHost.Game();
        var crate = Saved("Crate", new PositionTargetData());
        var lamp = Saved("Lamp", new SetActiveTargetData());
        crate.Transform.Position = new(1, 0, 0);
        var shadow = new ShadowDataCopy([crate, lamp]);
        // The value is compared with itself before and after the update, so the test holds
        // whatever the designer's list contained at the start.
        var designer = (PositionTargetData)crate.TargetDataRaw!.data[0];
        var before = designer.value;

        crate.Transform.Position = new(5, 0, 0);
        lamp.GameObject.SetActive(false);
        var state = shadow.GetState();
        // Until the first quiet moment the shadow holds what the designer's list held.
        Assert.Equal(before, ((PositionTargetData)state[0].data[0]).value);

        shadow.UpdateData();

        // UpdateData refreshes the list in place: the list fetched before the update is the same
        // one that now shows x = 5.
        Assert.Same(state, shadow.GetState());
        Assert.Equal(["Crate-1", "Lamp-1"], state.Select(d => d.id));
        Assert.Equal(new Vector3(5, 0, 0), ((PositionTargetData)state[0].data[0]).value);
        Assert.False(((SetActiveTargetData)state[1].data[0]).value);
        Assert.Equal(before, designer.value);
        Assert.NotSame(designer, state[0].data[0]);
    }

    [Fact]
    public void AddToShadow_appends_a_list_for_one_more_object()
    {
        using var t = TestHost.Game();
        var shadow = new ShadowDataCopy([Saved("A", new ScaleTargetData())]);

        shadow.AddToShadow(Saved("B", new ScaleTargetData()));

        Assert.Equal(["A-1", "B-1"], shadow.GetState().Select(d => d.id));
    }

    [Fact]
    public void Copied_record_keeps_value_and_binding_but_updates_on_its_own()
    {
        using var t = TestHost.Game();
        var go = new GameObject("Crate");
        go.Transform.LocalScale = new(3, 3, 3);
        var original = new ScaleTargetData(go);

        var copy = (ScaleTargetData)original.Copy();
        // The scale changes only after the copy is made, so 3 in the original and 4 in the copy
        // show that Update read the shared object and wrote to the copy alone.
        go.Transform.LocalScale = new(4, 4, 4);
        copy.Update();

        Assert.Same(go, copy.sceneObject);
        Assert.Equal(new Vector3(3, 3, 3), original.value);
        Assert.Equal(new Vector3(4, 4, 4), copy.value);
    }
}
