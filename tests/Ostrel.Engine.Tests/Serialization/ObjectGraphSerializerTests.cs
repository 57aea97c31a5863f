/*
 * Checks the object serializer end to end: values written as JSON or binary must come back equal,
 * and bad input must raise SerializationException with the file and path. Sample builds a Settings
 * that the round-trip, format, copy, mutation and threading tests share as their starting value.
 * Theories taking a Form run the same checks on both forms through RoundTrip. Serializer,
 * RoundTrip and the sample types come from SerialTestKit.
 */
using System.Numerics;
using Ostrel.Engine.Serialization;
using static Ostrel.Engine.Tests.Serialization.SerialTestKit;

namespace Ostrel.Engine.Tests.Serialization;

public class ObjectGraphSerializerTests
{
    /// <summary>
    /// Builds a new object on each call, so a test may change its copy freely. The last two values,
    /// transient and Hidden, are set away from their defaults to show that they are not written.
    /// </summary>
    private static Settings Sample()
    {
        var s = new Settings
        {
            count = -42,
            big = long.MaxValue,
            small = 200,
            precise = Math.PI,
            ratio = 0.1f,
            flag = true,
            title = "Ünïcode \"quoted\"\n",
            mood = Mood.Sleepy,
            sides = Sides.Left | Sides.Right,
            size = new Vector2(1, 2),
            offset = new Vector3(-1.5f, 0, 3.25f),
            plane = new Vector4(1, 2, 3, 4),
            turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
            tint = new Color(1, 128 / 255f, 0, 64 / 255f),
            numbers = [3, 1, 2],
            names = ["a", "b"],
            counts = new() { ["x"] = 1, ["y"] = 2 },
            ranges = new() { ["r"] = [new Range { min = 1, max = 2 }] },
            range = new Range { min = -1, max = 1 },
            first = new SayStep { text = "hello" },
            steps = [new PauseStep { seconds = 2.5f }, new GroupStep { steps = [new SayStep { text = "inner" }] }],
            shape = new Circle { label = "c", radius = 4 },
            child = new DerivedSettings { extra = "more", title = "kid" },
            Secret = 11,
            transient = 99,
            Hidden = 77,
        };
        return s;
    }

    [Theory]
    [InlineData(Form.Json)]
    [InlineData(Form.Binary)]
    public void Round_trip_keeps_every_serialized_field(Form form)
    {
        var s = Serializer();
        var back = RoundTrip(s, Sample(), form);

        Assert.Equal(-42, back.count);
        Assert.Equal(long.MaxValue, back.big);
        Assert.Equal(200, back.small);
        Assert.Equal(Math.PI, back.precise);
        Assert.Equal(0.1f, back.ratio);
        Assert.True(back.flag);
        Assert.Equal("Ünïcode \"quoted\"\n", back.title);
        Assert.Null(back.nothing);
        Assert.Equal(Mood.Sleepy, back.mood);
        Assert.Equal(Sides.Left | Sides.Right, back.sides);
        Assert.Equal(new Vector2(1, 2), back.size);
        Assert.Equal(new Vector3(-1.5f, 0, 3.25f), back.offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), back.plane);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), back.turn);
        // The channels were chosen as whole 255ths, 255, 128, 0 and 64, so hex holds them exactly
        // as FF, 80, 00 and 40.
        Assert.Equal("#FF800040", back.tint.ToHex());
        Assert.Equal([3, 1, 2], back.numbers);
        Assert.Equal(["a", "b"], back.names);
        Assert.Equal(2, back.counts["y"]);
        Assert.Equal(2, back.ranges["r"][0].max);
        Assert.Equal(-1, back.range.min);
        // IsType demands the exact class, so this proves that the concrete type behind the
        // interface was restored, not merely something assignable.
        Assert.Equal("hello", Assert.IsType<SayStep>(back.first).text);
        Assert.Equal(2.5f, Assert.IsType<PauseStep>(back.steps[0]).seconds);
        Assert.Equal("inner", Assert.IsType<SayStep>(Assert.IsType<GroupStep>(back.steps[1]).steps[0]).text);
        Assert.Equal(4, Assert.IsType<Circle>(back.shape).radius);
        Assert.Equal("c", back.shape!.label);
        var child = Assert.IsType<DerivedSettings>(back.child);
        Assert.Equal(("more", "kid"), (child.extra, child.title));
        Assert.Equal(11, back.Secret);
        // Sample set 99 and 77, yet these come back as the defaults of a fresh Settings, because
        // neither value was in the document.
        Assert.Equal(5, back.transient);
        Assert.Equal(9, back.Hidden);
    }

    [Theory]
    [InlineData(Form.Json)]
    [InlineData(Form.Binary)]
    public void Nullable_values_and_inherited_private_fields_round_trip(Form form)
    {
        // One nullable has a value and the other is null, covering both states. Secret is set
        // through the derived type, so fields of the base class must be collected too.
        var value = new DerivedSettings { optional = 4, maybeMood = null, Secret = 21, extra = "x" };

        var back = RoundTrip(Serializer(), value, form);

        Assert.Equal(4, back.optional);
        Assert.Null(back.maybeMood);
        Assert.Equal(21, back.Secret);
        Assert.Equal("x", back.extra);
    }

    [Fact]
    public void Json_form_is_readable_with_short_type_names_enum_names_and_hex_colours()
    {
        var json = Serializer().ToJson(Sample());

        // The child is a DerivedSettings, so this exact name can only come from the root object.
        // PauseStep appears under its registered name, Pause, and no namespace may leak into the
        // text.
        Assert.Contains("\"$type\": \"Settings\"", json, StringComparison.Ordinal);
        Assert.Contains("\"$type\": \"Pause\"", json, StringComparison.Ordinal);
        Assert.Contains("\"mood\": \"Sleepy\"", json, StringComparison.Ordinal);
        Assert.Contains("\"tint\": \"#FF800040\"", json, StringComparison.Ordinal);
        // The newline and two spaces pin the indentation of a field directly under the root.
        Assert.Contains("\n  \"count\": -42", json, StringComparison.Ordinal);
        Assert.Contains("\"secret\": 11", json, StringComparison.Ordinal);
        Assert.DoesNotContain("transient", json, StringComparison.Ordinal);
        Assert.DoesNotContain("hidden", json, StringComparison.Ordinal);
        Assert.DoesNotContain("Ostrel.Engine", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Binary_form_is_smaller_than_json_and_stores_enums_as_numbers()
    {
        var s = Serializer();
        var value = Sample();
        // Fifty steps of one type repeat the same type and field names, which JSON spells out each
        // time; the binary form must come in at under half the size.
        value.steps = [.. Enumerable.Range(0, 50).Select(i => (IStep)new PauseStep { seconds = i })];
        var binary = s.ToBinary(value);

        Assert.True(binary.Length * 2 < System.Text.Encoding.UTF8.GetByteCount(s.ToJson(value)));
        // Six is the byte length of "Sleepy", so a window matches exactly where the enum name was
        // stored as text.
        Assert.DoesNotContain("Sleepy"u8.ToArray(), Chunks(binary, 6));
    }

    /// <summary>
    /// Yields every overlapping window: 8 bytes at size 6 give 3. The Max covers data shorter than
    /// a window, since Enumerable.Range throws on a negative count.
    /// </summary>
    private static IEnumerable<byte[]> Chunks(byte[] data, int size) =>
        Enumerable.Range(0, Math.Max(0, data.Length - size + 1)).Select(i => data[i..(i + size)]);

    [Theory]
    [InlineData(Form.Json)]
    [InlineData(Form.Binary)]
    public void Colours_that_hex_cannot_hold_exactly_survive_a_round_trip(Form form)
    {
        // Hex keeps 8 bits per channel between 0 and 1. Here 0.123 is 31.365 of 255, and 2.5 and
        // -0.1 are out of range, so writing hex regardless would change the colour.
        var back = RoundTrip(Serializer(), new Settings { tint = new Color(0.123f, 2.5f, -0.1f, 0.5f) }, form);

        Assert.Equal(new Color(0.123f, 2.5f, -0.1f, 0.5f), back.tint);
    }

    [Theory]
    [InlineData(Form.Json)]
    [InlineData(Form.Binary)]
    public void Non_finite_numbers_survive_a_round_trip(Form form)
    {
        // JSON has no number literal for NaN or the infinities, so that form needs some other
        // spelling, inside vectors as well as in plain fields.
        var back = RoundTrip(Serializer(), new Settings { ratio = float.NaN, precise = double.NegativeInfinity, offset = new Vector3(float.PositiveInfinity, 0, 0) }, form);

        Assert.True(float.IsNaN(back.ratio));
        Assert.Equal(double.NegativeInfinity, back.precise);
        Assert.Equal(float.PositiveInfinity, back.offset.X);
    }

    [Fact]
    public void Missing_fields_keep_their_defaults_and_unknown_fields_are_skipped_with_a_warning()
    {
        using var t = new TestHost();
        // The serializer is given the host so that its warning reaches the log inspected below.
        var s = Serializer(t.Host);

        // Fields absent from the text keep what a new Settings starts with, so an older document
        // still loads after fields are added.
        var back = s.FromJson<Settings>("""{ "count": 1, "colour": "#FF0000FF" }""", new SerialOptions { File = "old.json" });

        Assert.Equal(1, back.count);
        Assert.Equal("untitled", back.title);
        Assert.Equal(0.5f, back.ratio);
        Assert.Equal(3, back.Secret);
        Assert.Contains(t.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("old.json: $.colour: unknown field 'colour'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows differ in why they fail: a name that isn't registered, a registered type that
    /// doesn't fit the field, a full type name where the short one is required, and a missing
    /// "$type" where the declared type cannot be built by itself. The second row starts with a
    /// valid step to show that the path gives the index of the bad one.
    /// </summary>
    [Theory]
    [InlineData("""{ "first": { "$type": "SneakyStep", "payload": "x" } }""", "$.first.$type", "SneakyStep")]
    [InlineData("""{ "steps": [ { "$type": "Pause" }, { "$type": "System.IO.FileInfo" } ] }""", "$.steps[1].$type", "System.IO.FileInfo")]
    [InlineData("""{ "child": { "$type": "Circle" } }""", "$.child.$type", "is not a 'Settings'")]
    [InlineData("""{ "$type": "Ostrel.Engine.Tests.Serialization.Settings" }""", "$.$type", "not a registered")]
    [InlineData("""{ "shape": { "label": "no type" } }""", "$.shape", "needs \"$type\"")]
    [InlineData("""{ "first": { "$type": "Holder" } }""", "$.first.$type", "is not a 'IStep'")]
    public void Types_outside_the_registry_or_the_declared_type_are_refused_naming_file_and_path(string json, string path, string text)
    {
        var e = Assert.Throws<SerializationException>(() => Serializer().FromJson<Settings>(json, new SerialOptions { File = "scenes/Evil.scene.json" }));

        Assert.Equal("scenes/Evil.scene.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(text, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"scenes/Evil.scene.json: {path}: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Syntax errors use the path "$", and the other rows name the value at fault. Numbers are
    /// neither rounded nor wrapped: 1.5 and 1e20 are refused for an int, and 256 for small. An enum
    /// accepts its names but not "1", and null is refused for range and for a list item of numbers.
    /// </summary>
    [Theory]
    [InlineData("{", "$")]
    [InlineData("""{ "count": }""", "$")]
    [InlineData("[1, 2", "$")]
    [InlineData("", "$")]
    [InlineData("""{ "count": "seven" }""", "$.count")]
    [InlineData("""{ "count": 1.5 }""", "$.count")]
    [InlineData("""{ "count": 1e20 }""", "$.count")]
    [InlineData("""{ "small": 256 }""", "$.small")]
    [InlineData("""{ "flag": 1 }""", "$.flag")]
    [InlineData("""{ "mood": "Furious" }""", "$.mood")]
    [InlineData("""{ "mood": "1" }""", "$.mood")]
    [InlineData("""{ "mood": true }""", "$.mood")]
    [InlineData("""{ "tint": "#GG0000" }""", "$.tint")]
    [InlineData("""{ "offset": [1, 2] }""", "$.offset")]
    [InlineData("""{ "offset": [1, 2, "3"] }""", "$.offset[2]")]
    [InlineData("""{ "numbers": { } }""", "$.numbers")]
    [InlineData("""{ "numbers": [1, null] }""", "$.numbers[1]")]
    [InlineData("""{ "counts": { "a": "b" } }""", "$.counts.a")]
    [InlineData("""{ "range": null }""", "$.range")]
    [InlineData("""{ "steps": [ 5 ] }""", "$.steps[0]")]
    [InlineData("""{ "steps": [ { "$type": 5 } ] }""", "$.steps[0].$type")]
    [InlineData("""{ "first": "SayStep" }""", "$.first")]
    [InlineData("\"just a string\"", "$")]
    public void Malformed_json_raises_one_exception_type_with_the_path(string json, string path)
    {
        var e = Assert.Throws<SerializationException>(() => Serializer().FromJson<Settings>(json, new SerialOptions { File = "bad.json" }));

        Assert.Equal("bad.json", e.File);
        // This is a prefix check, so the reported path may go deeper than the one given. For the
        // rows with "$" it asks for no more than a path from the root.
        Assert.StartsWith(path, e.JsonPath, StringComparison.Ordinal);
    }

    [Fact]
    public void Thousands_of_mutated_json_documents_only_ever_raise_serialization_exception()
    {
        var s = Serializer();
        var valid = s.ToJson(Sample());
        // JSON punctuation, digits and the letters of true, false and null keep the edits close to
        // valid syntax, so more of them get past the parser to the field readers.
        var alphabet = "{}[]\":,0123456789.-+eE truefalsnl#$\\\u00e9";
        var random = new Random(4242);
        for (var i = 0; i < 3000; i++)
        {
            var text = new System.Text.StringBuilder(valid);
            // Makes one to three edits and stops early if the text is emptied, because indexing an
            // empty builder would throw from the test itself.
            for (var edit = random.Next(1, 4); edit > 0 && text.Length > 0; edit--)
            {
                var at = random.Next(text.Length);
                switch (random.Next(3))
                {
                    case 0:
                        text[at] = alphabet[random.Next(alphabet.Length)];
                        break;
                    case 1:
                        text.Remove(at, Math.Min(random.Next(1, 10), text.Length - at));
                        break;
                    default:
                        text.Insert(at, alphabet[random.Next(alphabet.Length)]);
                        break;
                }
            }
            // A document that still reads is acceptable. Any exception other than
            // SerializationException leaves the try and fails the test.
            try
            {
                s.FromJson<Settings>(text.ToString());
            }
            catch (SerializationException)
            {
            }
        }
    }

    [Fact]
    public void Nesting_beyond_the_limit_is_refused_not_a_stack_overflow()
    {
        // The text is valid JSON with 500 nested children, so depth is the sole reason to refuse
        // it. A stack overflow would end the test process instead of failing one test.
        var json = string.Concat(Enumerable.Repeat("""{ "child": """, 500)) + "{}" + new string('}', 500);

        Assert.Throws<SerializationException>(() => Serializer().FromJson<Settings>(json));
    }

    [Fact]
    public void An_inline_object_that_contains_itself_is_refused_when_written()
    {
        var s = new Settings();
        // Written inline, this object would never end. The error path names the field where the
        // object is met again, not the root.
        s.child = s;

        var e = Assert.Throws<SerializationException>(() => Serializer().ToJson(s));
        Assert.Equal("$.child", e.JsonPath);
    }

    [Fact]
    public void Root_can_be_read_as_its_interface_or_base_type()
    {
        var s = Serializer();

        // An interface cannot be constructed, so this works because the written root carries its
        // own type name.
        var step = s.FromJson<IStep>(s.ToJson(new PauseStep { seconds = 3 }));
        var shape = s.FromBinary<Shape>(s.ToBinary(new Circle { radius = 2 }));

        Assert.Equal(3, Assert.IsType<PauseStep>(step).seconds);
        Assert.Equal(2, Assert.IsType<Circle>(shape).radius);
    }

    [Fact]
    public void Deep_copy_shares_nothing_inline()
    {
        var original = Sample();
        // The edits below go through a nested object, a list and a dictionary, since a shallow
        // copy would share each of them with the original.
        var copy = Serializer().DeepCopy(original);

        ((SayStep)copy.first!).text = "changed";
        copy.numbers[0] = 100;
        copy.counts["x"] = 100;

        Assert.Equal("hello", ((SayStep)original.first!).text);
        Assert.Equal(3, original.numbers[0]);
        Assert.Equal(1, original.counts["x"]);
        Assert.Equal(Mood.Sleepy, copy.mood);
    }

    [Fact]
    public void Two_types_under_one_name_are_rejected_at_registration()
    {
        var registry = new TypeRegistry();
        // A name must lead back to one type when a document is read, so the second registration
        // throws, and its message names the type already holding the name.
        registry.Register(typeof(SayStep), "Step");

        var e = Assert.Throws<InvalidOperationException>(() => registry.Register(typeof(PauseStep), "Step"));
        Assert.Contains("SayStep", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Preparing_every_registered_type_on_a_worker_while_values_are_read_changes_no_value()
    {
        var s = Serializer();
        var registry = s.Registry;
        // Prepares types on another thread while the loop below uses the same registry, so reads
        // can meet types that are half way through preparation.
        var preparing = Task.Run(() =>
        {
            foreach (var type in registry.Types.Values)
                registry.Prepare(type);
        });
        var reads = new List<Settings>();
        // The count check forces at least one read even if the worker finishes before the loop
        // begins.
        while (!preparing.IsCompleted || reads.Count == 0)
            reads.Add(RoundTrip(s, Sample(), Form.Json));
        // Awaiting rethrows an exception from the worker, which would otherwise go unnoticed.
        await preparing;
        reads.Add(RoundTrip(s, Sample(), Form.Binary));

        Assert.All(reads, back => Assert.Equal((-42, 0.1f, Mood.Sleepy, "Ünïcode \"quoted\"\n"), (back.count, back.ratio, back.mood, back.title)));
    }
}
