/*
 * Checks that target data survives being written and read back, as JSON, as binary and as a stored
 * entry per object. Sample builds a list with many record kinds, and AssertSame compares it with
 * what the serializer returns. The later tests go through TargetDataBehaviour, which reads the
 * scene before writing and applies the records after loading. Each test opens its own host, which
 * supplies the serializer and the data directory.
 */
using System.Numerics;

namespace Ostrel.Tests.core.targetdata;

public class TargetDataSerializationTests
{
    /// <summary>
    /// Builds a new list on every call, so the expected side of a comparison is never the object
    /// that was serialized. A new record kind is covered by both round trips once it is added here,
    /// provided it has a public value field that can be compared for equality.
    /// </summary>
    private static TargetData Sample()
    {
        var data = new TargetData("Drawer-0123456789ab");
        data.Add(new PositionTargetData { value = new(1.5f, -2, 3) });
        data.Add(new RotationTargetData { value = new Quaternion(0, 0.7071068f, 0, 0.7071068f) });
        data.Add(new ScaleTargetData { value = new(1, 2, 1) });
        data.Add(new SetActiveTargetData { value = true });
        data.Add(new StateTargetData { value = State.Blocked });
        data.Add(new SuccessTargetData { value = true });
        data.Add(new Vector3TargetData { value = new(0.1f, 0.2f, 0.3f) });
        data.Add(new IntTargetData { value = -7 });
        data.Add(new FloatTargetData { value = float.MaxValue });
        // The quotes need escaping in JSON and the tick lies outside ASCII, so this text tests
        // escaping and encoding in both forms.
        data.Add(new StringTargetData { value = "dial \"A\" ✓" });
        data.Add(new VolumeTargetData { value = 0.25f });
        data.Add(new ColliderEnableTargetData { value = true });
        data.Add(new ImageColorTargetData { value = new Engine.Color(0.2f, 0.4f, 0.6f, 0.8f) });
        data.Add(new LightIntensityTargetData { value = 3f });
        data.Add(new SpriteColorTargetData { value = new Engine.Color(1f, 0.5f, 0f, 1f) });
        data.Add(new FogTargetData { value = true });
        data.Add(new TimelineTargetData { value = new TimelineSaveData { time = 3.5, playState = Engine.Animation.PlayState.Playing, timeline = "tl-guid" } });
        data.Add(new AnimatorTargetData { value = new AnimatorSaveData { state = "Down", time = 0.25f, playState = Engine.Animation.PlayState.Paused } });
        return data;
    }

    private static void AssertSame(TargetData expected, TargetData actual)
    {
        Assert.Equal(expected.id, actual.id);
        // Comparing the type sequences also proves that both lists have the same length and order,
        // which the loop below relies on when it indexes the actual list.
        Assert.Equal(expected.data.Select(d => d.GetType()), actual.data.Select(d => d.GetType()));
        for (var i = 0; i < expected.data.Count; i++)
        {
            // The records have value fields of different types, so the field is read by name
            // through reflection. A record kind without a public field called value would fail
            // here with a null reference.
            var field = expected.data[i].GetType().GetField("value")!;
            Assert.Equal(field.GetValue(expected.data[i]), field.GetValue(actual.data[i]));
        }
    }

    [Fact]
    public void Every_record_kind_round_trips_through_the_json_form()
    {
        using var t = TestHost.Game();
        var json = t.Serializer.ToJson(Sample(), typeof(TargetData));

        AssertSame(Sample(), t.Serializer.FromJson<TargetData>(json));
        // The type is written under its plain name and the enum by name, not number, so renaming a
        // record type or a State member affects JSON that is already stored. The scene object must
        // not appear at all, since a binding belongs to the running scene.
        Assert.Contains("\"StateTargetData\"", json, StringComparison.Ordinal);
        Assert.Contains("\"Blocked\"", json, StringComparison.Ordinal);
        Assert.DoesNotContain("sceneObject", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_record_kind_round_trips_through_the_binary_form()
    {
        using var t = TestHost.Game();
        var bytes = t.Serializer.ToBinary(Sample(), typeof(TargetData));

        AssertSame(Sample(), t.Serializer.FromBinary<TargetData>(bytes));
    }

    /// <summary>
    /// The material is checked property by property instead of through AssertSame, because what
    /// matters is that its contents come back, not that the object is the same.
    /// </summary>
    [Fact]
    public void Material_record_round_trips_by_value_in_both_forms()
    {
        using var t = TestHost.Game();
        var data = new TargetData("Screen-1");
        data.Add(new MaterialTargetData { value = new Engine.Rendering.Material { color = Engine.Color.Red, texture = "walls/brick", transparent = true, unlit = true } });

        foreach (var back in new[] { t.Serializer.FromJson<TargetData>(t.Serializer.ToJson(data, typeof(TargetData))), t.Serializer.FromBinary<TargetData>(t.Serializer.ToBinary(data, typeof(TargetData))) })
        {
            var m = ((MaterialTargetData)back.data[0]).value;
            Assert.Equal((Engine.Color.Red, "walls/brick", true, true), (m.color, m.texture, m.transparent, m.unlit));
        }
    }

    [Fact]
    public void Close_up_light_value_round_trips()
    {
        using var t = TestHost.Game();
        // This value is serialized on its own rather than inside a TargetData list, so it needs
        // its own round trip.
        var light = new CloseupLightSaveData(Engine.Rendering.LightType.Spot, 42.5f);

        var back = t.Serializer.FromBinary<CloseupLightSaveData>(t.Serializer.ToBinary(light, typeof(CloseupLightSaveData)));

        Assert.Equal((Engine.Rendering.LightType.Spot, 42.5f), (back.lightType, back.angle));
    }

    [Fact]
    public void Binary_data_of_a_behaviour_holds_the_scene_values_and_clears_dirty()
    {
        using var t = TestHost.Game();
        var go = new Engine.GameObject("Crate");
        var b = go.AddComponent<TargetDataBehaviour>();
        b.ID = "Crate-1";
        b.AddTarget(new PositionTargetData());
        // Dirty is set by hand so that the later false shows that GetBinarySerialisedData cleared
        // it. The move that follows shows that the same call reads the scene before it writes.
        b.SetDirty();
        go.Transform.Position = new(4, 5, 6);

        var loaded = t.Serializer.FromBinary<TargetData>(b.GetBinarySerialisedData());

        Assert.False(b.isDirty);
        Assert.Equal("Crate-1", loaded.id);
        Assert.Equal(new Vector3(4, 5, 6), ((PositionTargetData)loaded.data[0]).value);
    }

    [Fact]
    public void Per_object_save_and_load_restore_the_records_under_the_slot()
    {
        using var t = TestHost.Game();
        var go = new Engine.GameObject("Crate");
        var b = go.AddComponent<TargetDataBehaviour>();
        b.ID = "Crate-1";
        b.AddTarget(new ScaleTargetData());
        go.Transform.LocalScale = new(3, 3, 3);

        // The argument is a prefix that ends in a slash, and the behaviour's ID is the entry name:
        // the result is the file slotA/L01_House/Crate-1 under the data directory, without an
        // extension.
        b.Save("slotA/L01_House/");
        // Resetting the scale between the two calls means that only Load can bring back 3.
        go.Transform.LocalScale = Vector3.One;
        b.Load("slotA/L01_House/");

        Assert.True(File.Exists(Path.Combine(t.DataDir, "slotA", "L01_House", "Crate-1")));
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
        Assert.True(t.Host.Log.Contains("Loading: Crate"));
    }

    [Fact]
    public void Save_without_records_logs_and_stores_nothing_and_load_of_missing_entry_changes_nothing()
    {
        using var t = TestHost.Game();
        var go = new Engine.GameObject("Crate");
        var b = go.AddComponent<TargetDataBehaviour>();
        b.ID = "Crate-1";
        // With a null list Save logs and returns before it writes a file. Load then finds no entry
        // and must leave the list null rather than create an empty one.
        b.targetData = null;

        b.Save("");
        b.Load("");

        Assert.True(t.Host.Log.Contains("Missing TargetData"));
        Assert.Null(b.targetData);
        Assert.False(File.Exists(Path.Combine(t.DataDir, "Crate-1")));
    }
}
