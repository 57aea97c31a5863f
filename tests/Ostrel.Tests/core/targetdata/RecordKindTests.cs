/*
 * Tests the records that store one property of a scene object and can write it back. A record must
 * first be bound to an object, through SetTargetObject or its constructor; Apply then writes the
 * stored value to the object and Update reads the object's value into the record. A table of
 * record kinds runs through one shared round trip, while separate tests cover material copying,
 * silent state restoring and the errors for an unbound record or a missing component. TargetData
 * groups several records and applies or updates them together.
 */
using System.Numerics;
using Ostrel.Engine;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core.targetdata;

public class RecordKindTests
{
    /// <summary>
    /// One component serves the vector, int, float and string records. The setters can be overloads
    /// because their parameters differ, but the getters differ only in return type, so they are
    /// implemented explicitly for each interface.
    /// </summary>
    private sealed class Dial : Component, ISerialDataV3, ISerialDataInt, ISerialDataFloat, ISerialDataString
    {
        public Vector3 V;
        public int I;
        public float F;
        public string S = "";

        public void SetSerialData(Vector3 data) => V = data;
        Vector3 ISerialDataV3.GetSerialData() => V;
        public void SetSerialData(int data) => I = data;
        int ISerialDataInt.GetSerialData() => I;
        public void SetSerialData(float data) => F = data;
        float ISerialDataFloat.GetSerialData() => F;
        public void SetSerialData(string data) => S = data;
        string ISerialDataString.GetSerialData() => S;
    }

    /// <summary>Each kind: a value written by Apply must come back from Update.</summary>
    public static TheoryData<Func<ITargetData>, object> RoundTrips => new()
    {
        { () => new PositionTargetData { value = new(1, 2, 3) }, new Vector3(1, 2, 3) },
        { () => new RotationTargetData { value = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) },
        { () => new ScaleTargetData { value = new(2, 3, 4) }, new Vector3(2, 3, 4) },
        { () => new SetActiveTargetData { value = false }, false },
        { () => new Vector3TargetData { value = new(7, 8, 9) }, new Vector3(7, 8, 9) },
        { () => new IntTargetData { value = 42 }, 42 },
        { () => new FloatTargetData { value = 0.25f }, 0.25f },
        { () => new StringTargetData { value = "1234" }, "1234" },
        { () => new VolumeTargetData { value = 0.3f }, 0.3f },
        { () => new ColliderEnableTargetData { value = false }, false },
        { () => new LightIntensityTargetData { value = 2.5f }, 2.5f },
        { () => new SpriteColorTargetData { value = new Color(0.1f, 0.2f, 0.3f, 0.4f) }, new Color(0.1f, 0.2f, 0.3f, 0.4f) },
        { () => new FogTargetData { value = true }, true },
        { () => new ImageColorTargetData { value = new Color(0.5f, 0.25f, 1f, 0.5f) }, new Color(0.5f, 0.25f, 1f, 0.5f) },
        { () => new GraphicRaycasterTargetData { value = false }, false },
        { () => new LissajousTargetData { value = new(2, 3, 0.5f) }, new Vector3(2, 3, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Apply_then_update_returns_the_applied_value(Func<ITargetData> make, object expected)
    {
        using var t = TestHost.Game();
        var parent = new GameObject("Parent");
        // The parent's offset separates local from world position: a record that wrote in one
        // space and read in the other would come back 10 off on the x axis.
        parent.Transform.Position = new(10, 0, 0);
        var go = new GameObject("Thing", parent.Transform);
        // The object carries a component for the various kinds in the table, since a record looks
        // for its own component on the bound object.
        go.AddComponent<Dial>();
        go.AddComponent<Engine.Audio.AudioSource>().playOnAwake = false;
        go.AddComponent<Engine.Physics.BoxCollider>();
        go.AddComponent<Engine.UI.Image>();
        go.AddComponent<Engine.Rendering.Light>();
        go.AddComponent<Engine.Rendering.SpriteRenderer>();
        go.AddComponent<Engine.UI.GraphicRaycaster>();
        go.AddComponent<LissajousCurve>();
        var record = make();
        record.SetTargetObject(go);

        record.Apply();
        // The copy is bound separately and reads back on its own, so the check goes through the
        // object and not through the record that did the writing.
        var reread = record.Copy();
        reread.SetTargetObject(go);
        // Clobber the stored value so only a real read can restore it.
        var field = reread.GetType().GetField("value")!;
        // A value type is reset to its default, and a reference type such as the string is set to
        // null.
        field.SetValue(reread, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        reread.Update();

        var value = field.GetValue(reread);
        // Rotations and vectors may pick up rounding errors on the way through the transform, so
        // they are compared with a tolerance; other types must match exactly. For unit quaternions
        // a dot product near 1 means the same rotation, while an unread, all-zero value would give
        // 0.
        if (expected is Quaternion q)
            Assert.True(Quaternion.Dot(q, (Quaternion)value!) > 0.9999f);
        else if (expected is Vector3 v)
            Assert.True(Vector3.Distance(v, (Vector3)value!) < 1e-4f, $"{value} != {v}");
        else
            Assert.Equal(expected, value);
    }

    [Fact]
    public void Material_record_keeps_its_own_copy_so_later_changes_do_not_reach_it()
    {
        using var t = TestHost.Game();
        var go = new GameObject("Screen");
        var renderer = go.AddComponent<Engine.Rendering.MeshRenderer>();
        renderer.material = new Engine.Rendering.Material { color = Color.Red, texture = "metal" };
        var record = new MaterialTargetData(go);

        // This changes the material object in place, so the record would turn blue too if it held
        // the same instance.
        renderer.material.color = Color.Blue;
        Assert.Equal(Color.Red, record.value.color);

        // Apply must copy as well: the green set on the record afterwards may not reach the
        // renderer, which keeps the red and the texture that were applied.
        record.Apply();
        record.value.color = Color.Green;
        Assert.Equal((Color.Red, "metal"), (renderer.material.color, renderer.material.texture));
    }

    [Fact]
    public void State_record_applies_without_actions_variables_or_event()
    {
        using var t = TestHost.Game();
        var journal = new Journal();
        // The save layer, the state and transition actions and the observer below write to one
        // journal, so a single emptiness check covers them together.
        t.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        var so = Object("Door", State.Closed, States(journal, State.Closed, State.Opened),
            [Simple(State.Closed, State.Opened, 1, new RecordingAction("creak", journal))]);
        so.RegisterObserver((s, f, to) => journal.Add("observer"));
        var data = new TargetData("Door-1");
        data.Add(new StateTargetData { value = State.Opened });
        data.Add(new SuccessTargetData { value = true });

        data.Apply(so.GameObject);

        Assert.Equal(State.Opened, so.CurrentState);
        Assert.True(so.GetSuccessStatus());
        Assert.Empty(journal);
        // Update reads the door's current state back into the existing records, so the first one
        // added still holds Opened.
        data.Update(so.GameObject);
        Assert.Equal(State.Opened, ((StateTargetData)data.data[0]).value);
    }

    [Fact]
    public void Record_without_its_component_names_the_kind_and_object()
    {
        using var t = TestHost.Game();
        var record = new StateTargetData();
        // Binding to an object without the needed component is accepted; the failure comes when
        // the record is used, and its message names the record kind and the object.
        record.SetTargetObject(new GameObject("Vase"));

        var e = Assert.Throws<InvalidOperationException>(record.Update);

        Assert.Contains("StateTargetData", e.Message, StringComparison.Ordinal);
        Assert.Contains("'Vase'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Unbound_record_fails_clearly()
    {
        // No object is bound here, so Apply has to fail on that alone, before it looks for
        // anything to write to.
        var e = Assert.Throws<InvalidOperationException>(new ScaleTargetData().Apply);
        Assert.Contains("not bound", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Constructing_with_an_object_binds_and_reads_it()
    {
        using var t = TestHost.Game();
        var go = new GameObject("Crate");
        go.Transform.Position = new(0, 4, 0);

        // The constructor both binds and reads, so the value is filled in without a call to
        // Update.
        var record = new PositionTargetData(go);

        Assert.Same(go, record.sceneObject);
        Assert.Equal(new Vector3(0, 4, 0), record.value);
    }

    [Fact]
    public void AllowedRotations_round_trips_four_flags()
    {
        // Three flags go in and four come out: the one not supplied reads as false.
        var r = new AllowedRotations([true, false, true]);
        Assert.Equal([true, false, true, false], r.ToArray());
    }
}
