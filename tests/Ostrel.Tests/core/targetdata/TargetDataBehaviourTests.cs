/*
 * Covers TargetDataBehaviour apart from its storage: how it makes IDs, when it fills them in, and
 * how it reads, queries and loads its records. GetTargetData goes from scene to records,
 * LoadTargetData from records to scene. Both work on the list that TargetDataRaw exposes, so the
 * tests compare that list by reference.
 */
using System.Text.RegularExpressions;

namespace Ostrel.Tests.core.targetdata;

public partial class TargetDataBehaviourTests
{
    [GeneratedRegex("^-[0-9a-f]{12}$")]
    private static partial Regex Tail();

    /// <summary>
    /// The empty name is a valid case: its ID is the bare tail of 13 characters, a hyphen and
    /// twelve digits. For "Lamp" the length is 4 + 13 = 17.
    /// </summary>
    [Theory]
    [InlineData("Lamp")]
    [InlineData("Drawer")]
    [InlineData("")]
    public void GenerateID_is_name_hyphen_and_twelve_lower_hex_digits(string name)
    {
        var ids = Enumerable.Range(0, 50).Select(_ => TargetDataBehaviour.GenerateID(name)).ToList();

        Assert.All(ids, id =>
        {
            Assert.Equal(name.Length + 13, id.Length);
            Assert.StartsWith(name, id, StringComparison.Ordinal);
            Assert.Matches(Tail(), id[name.Length..]);
        });
        // Twelve hex digits allow 16^12 tails, so a repeat among 50 random ones is practically
        // excluded and would mean the tail hardly varies.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void OnValidate_fills_only_an_empty_ID()
    {
        using var t = TestHost.Game();
        var b = new Engine.GameObject("Lamp").AddComponent<TargetDataBehaviour>();

        b.OnValidate();
        var first = b.ID;
        // A second validation must keep the ID, since saved data is found by it; only NewID
        // replaces one that is already set.
        b.OnValidate();

        Assert.Matches("^Lamp-[0-9a-f]{12}$", first);
        Assert.Equal(first, b.ID);
        b.NewID();
        Assert.NotEqual(first, b.ID);
    }

    [Fact]
    public void GetTargetData_reads_the_scene_now_and_stamps_the_ID()
    {
        using var t = TestHost.Game();
        var go = new Engine.GameObject("Crate");
        var b = go.AddComponent<TargetDataBehaviour>();
        b.ID = "Crate-000000000001";
        b.AddTarget(new PositionTargetData());
        b.AddTarget(new SetActiveTargetData());
        // The move comes after AddTarget, so the expected position can only come from a read made
        // by GetTargetData itself.
        go.Transform.Position = new(1, 2, 3);

        var data = b.GetTargetData();

        Assert.Same(b.TargetDataRaw, data);
        Assert.Equal("Crate-000000000001", data.id);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), ((PositionTargetData)data.data[0]).value);
        Assert.True(((SetActiveTargetData)data.data[1]).value);
    }

    [Fact]
    public void HasTargetType_matches_the_exact_kind_only()
    {
        using var t = TestHost.Game();
        var b = new Engine.GameObject("Crate").AddComponent<TargetDataBehaviour>();
        b.AddTarget(new StateTargetData());

        Assert.True(b.HasTargetType<StateTargetData>());
        Assert.False(b.HasTargetType<SuccessTargetData>());
        // Asking for the generic type must not match the StateTargetData entry, and a null list
        // answers false instead of throwing.
        Assert.False(b.HasTargetType(typeof(GenericTargetData<State>)));
        b.targetData = null;
        Assert.False(b.HasTargetType<StateTargetData>());
    }

    [Fact]
    public void LoadTargetData_replaces_the_list_and_applies_records_in_order()
    {
        using var t = TestHost.Game();
        var go = new Engine.GameObject("Crate");
        var b = go.AddComponent<TargetDataBehaviour>();
        var loaded = new TargetData("Crate-1");
        // Two records of one kind with opposite values reveal the order: false then true leaves
        // the object active, while the reverse order would leave it inactive.
        loaded.Add(new SetActiveTargetData { value = false });
        loaded.Add(new SetActiveTargetData { value = true });
        loaded.Add(new ScaleTargetData { value = new(2, 2, 2) });

        b.LoadTargetData(loaded);

        Assert.Same(loaded, b.TargetDataRaw);
        Assert.True(go.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), go.Transform.LocalScale);
    }
}
