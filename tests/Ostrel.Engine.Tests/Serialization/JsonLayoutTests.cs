using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Engine.Serialization;
using static Ostrel.Engine.Tests.Serialization.SerialTestKit;

namespace Ostrel.Engine.Tests.Serialization;

public class JsonLayoutTests
{
    public static TheoryData<string, string> Layouts => new()
    {
        // Vectors, colours and quaternions sit on one line, with their numbers' text kept exactly.
        { """{"p":[1,2.50,-3e2],"q":[0,0,0,1]}""", "{\n  \"p\": [1, 2.50, -3e2],\n  \"q\": [0, 0, 0, 1]\n}" },
        // More than four numbers, or anything but numbers, is a list: one item per line.
        { """{"codes":[1,2,3,4,5]}""", "{\n  \"codes\": [\n    1,\n    2,\n    3,\n    4,\n    5\n  ]\n}" },
        { """{"mixed":[1,"a"]}""", "{\n  \"mixed\": [\n    1,\n    \"a\"\n  ]\n}" },
        { """{"names":["a","b"]}""", "{\n  \"names\": [\n    \"a\",\n    \"b\"\n  ]\n}" },
        // An object holding no list but short number arrays is one line when it fits, nested objects included.
        { """{"t":{"position":[1,2,3],"scale":[2,2,2]}}""", "{\n  \"t\": { \"position\": [1, 2, 3], \"scale\": [2, 2, 2] }\n}" },
        { """{"r":{"$ref":"#a","component":"Light","on":true,"none":null}}""", "{\n  \"r\": { \"$ref\": \"#a\", \"component\": \"Light\", \"on\": true, \"none\": null }\n}" },
        { """{"o":{"inner":{"a":1,"p":[1,2]}}}""", "{\n  \"o\": { \"inner\": { \"a\": 1, \"p\": [1, 2] } }\n}" },
        { """{"o":{"list":["x"]}}""", "{\n  \"o\": {\n    \"list\": [\n      \"x\"\n    ]\n  }\n}" },
        // Items of a list are laid out by the same rules.
        { """[{"$type":"A"},[1,2],{"b":{"c":[2,3,4,5,6]}}]""", "[\n  { \"$type\": \"A\" },\n  [1, 2],\n  {\n    \"b\": {\n      \"c\": [\n        2,\n        3,\n        4,\n        5,\n        6\n      ]\n    }\n  }\n]" },
        // Empty containers, the root object, escapes and text beyond ASCII.
        { """{"e":[],"f":{},"s":"a\"b\\c\u0001é…"}""", "{\n  \"e\": [],\n  \"f\": {},\n  \"s\": \"a\\\"b\\\\c\\u0001é…\"\n}" },
        { """{"a":1}""", "{\n  \"a\": 1\n}" },
        { "[]", "[]" },
        { "3.0", "3.0" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lays_out_json_and_reads_back_the_same_values(string json, string expected)
    {
        var laidOut = JsonLayout.Format(json);

        Assert.Equal(expected, laidOut);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(json), JsonNode.Parse(laidOut)));
        Assert.Equal(laidOut, JsonLayout.Format(laidOut));
        Assert.True(JsonLayout.IsLaidOut(laidOut + "\n"));
    }

    [Theory]
    [InlineData(JsonLayout.LineWidth, 4)]
    [InlineData(JsonLayout.LineWidth + 1, 6)]
    public void An_object_stays_on_one_line_only_while_the_line_fits(int lineLength, int lines)
    {
        // The line is: two spaces of indent, "\"o\": ", then { "k": { "m": "..." } } and room for a comma.
        var filler = new string('x', lineLength - "  \"o\": { \"k\": { \"m\": \"\" } },".Length);
        var json = $$$"""{"o":{"k":{"m":"{{{filler}}}"}},"z":1}""";

        var laidOut = JsonLayout.Format(json).Split('\n');

        // Too long for one line, the outer object opens up and the inner one fits on a line of its own.
        Assert.Equal(lines, laidOut.Length);
        Assert.Equal(lines == 4 ? lineLength : lineLength - 8, laidOut[lines == 4 ? 1 : 2].Length);
    }

    [Fact]
    public void Short_number_arrays_stay_on_one_line_however_deep_or_long()
    {
        var json = "{\"a\":" + string.Concat(Enumerable.Repeat("{\"b\":", 70)) + "[1.0000000001,2.0000000001,3.0000000001,4.0000000001]" + new string('}', 71);

        var laidOut = JsonLayout.Format(json);

        Assert.Contains("\"b\": [1.0000000001, 2.0000000001, 3.0000000001, 4.0000000001]", laidOut, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\n  \"a\": 1\n}")]
    [InlineData("{\n  \"a\": 1\n}\n\n")]
    [InlineData("{\n    \"a\": 1\n}\n")]
    [InlineData("{ \"a\": 1 }\n")]
    public void Text_in_any_other_form_is_not_laid_out(string text) => Assert.False(JsonLayout.IsLaidOut(text));

    [Fact]
    public void Malformed_json_is_refused() => Assert.ThrowsAny<JsonException>(() => JsonLayout.Format("{\"a\": [1, 2"));

    [Fact]
    public void The_serializer_writes_vectors_colours_and_quaternions_one_per_line()
    {
        var json = Serializer().ToJson(new Settings
        {
            offset = new Vector3(-1.5f, 0, 3.25f),
            turn = Quaternion.Identity,
            tint = new Color(2, 0, 0, 1),
            numbers = [3, 1, 2],
        });

        Assert.Contains("\"offset\": [-1.5, 0, 3.25],\n", json, StringComparison.Ordinal);
        Assert.Contains("\"turn\": [0, 0, 0, 1],\n", json, StringComparison.Ordinal);
        Assert.Contains("\"tint\": [2, 0, 0, 1],\n", json, StringComparison.Ordinal);
        Assert.Contains("\"numbers\": [3, 1, 2],\n", json, StringComparison.Ordinal);
        Assert.Equal(json, JsonLayout.Format(json));
    }
}
