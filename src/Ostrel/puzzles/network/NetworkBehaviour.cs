using System.Globalization;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Puzzles.Network;

/// <summary>
/// The wiring puzzle: four coloured lines run through five connector blocks, each switched between a few wirings; four
/// lamps at the end light where the right colour arrives. When all four do, it taps its target once and takes no more
/// input. The current wiring of every block is saved (a text record of the object), so a reloaded puzzle shows the
/// player's wiring and, when solved, stays solved and locked without tapping again.
/// </summary>
[SerialType("NetworkBehaviour")]
public sealed class NetworkBehaviour : Component, ISerialDataString
{
    /// <summary>Colour number that must arrive at each exit place.</summary>
    public static readonly Vector4 Target = new(1, 0, 3, 2);

    public List<NetworkStage?> networkStages = [];
    public StatefulObject? tapOnComplete;

    /// <summary>The lamps of exit places 0 to 3 (UI images, sprites or lamps of the room's own meshes).</summary>
    public List<Component?> icons = [];

    public Color disconnectedColor = new(0.3f, 0.05f, 0.05f, 1f);
    public Color connectedColor = new(0.2f, 1f, 0.3f, 1f);

    public List<Vector4> Stage0 = [new(2, 0, -2, 0), new(3, 1, -1, -3), new(0, 0, 1, -1)];
    public List<Vector4> Stage1 = [new(0, 0, 1, -1), new(0, 1, -1, 0), new(3, 0, 0, -3)];
    public List<Vector4> Stage2 = [new(0, 1, -1, 0), new(2, 2, -2, -2), new(2, 0, -2, 0)];
    public List<Vector4> Stage3 = [new(1, -1, 0, 0), new(2, 0, -2, 0), new(2, 2, -2, -2)];
    public List<Vector4> Stage4 = [new(2, 0, -2, 0), new(3, 1, -1, -3), new(1, -1, 0, 0)];

    [NonSerialized]
    public bool disableInput;

    [NonSerialized]
    private bool started;

    [NonSerialized]
    private int[]? pendingIndexes;

    /// <summary>The colour position that reached the exit at the last trace.</summary>
    [NonSerialized]
    public Vector4 exitColors;

    public List<Vector4>[] Tables => [Stage0, Stage1, Stage2, Stage3, Stage4];

    protected override void Start()
    {
        started = true;
        var tables = Tables;
        for (var k = 0; k < networkStages.Count && k < tables.Length; k++)
        {
            foreach (var problem in WiringProblems(tables[k]))
                Host.Log.Error($"{GameObject.Name}: Stage{k} {problem}; the stage keeps its other wirings.");
            networkStages[k]?.SetVariants([.. tables[k].Where(IsValidWiring)]);
        }
        if (pendingIndexes is { } saved)
        {
            pendingIndexes = null;
            ApplyIndexes(saved, fromSave: true);
            return;
        }
        UpdateColors();
    }

    public void CycleVariant(NetworkStage stage)
    {
        if (disableInput || stage is null)
            return;
        stage.CycleVariants();
        UpdateColors();
        // The wiring is this object's record: without a word to the save manager a save would keep the old one.
        IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
    }

    /// <summary>The button of stage <paramref name="stage"/> (0 the leftmost): a designer-bound call can pass a number, not a stage.</summary>
    public void CycleVariant(int stage)
    {
        if (stage >= 0 && stage < networkStages.Count && networkStages[stage] is { } s)
            CycleVariant(s);
    }

    public void UpdateColors() => Trace(tapWhenSolved: true);

    private void Trace(bool tapWhenSolved)
    {
        var c = new Vector4(0, 1, 2, 3);
        Stage(0)?.SetColor(c);
        for (var k = 0; k < networkStages.Count; k++)
        {
            var move = Stage(k)?.GetCurrentMove() ?? Vector4.Zero;
            c = MakeMove(c, move);
            if (k + 1 < networkStages.Count)
                Stage(k + 1)?.SetColor(c);
            Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Move: {0}, colorPosition: {1}", move, c));
        }
        exitColors = c;
        var connected = 0;
        for (var i = 0; i < 4; i++)
        {
            var right = MathF.Round(NetworkStage.Component(c, i)) == NetworkStage.Component(Target, i);
            if (right)
                connected++;
            if (i < icons.Count)
                Paint(icons[i], right ? connectedColor : disconnectedColor);
        }
        if (connected < 4 || disableInput)
            return;
        disableInput = true;
        if (tapWhenSolved)
            tapOnComplete?.Tap();
    }

    /// <summary>Moves each colour from place i to place i + d_i; a place sent outside 0..3 is dropped, never a crash.</summary>
    public static Vector4 MakeMove(Vector4 colorPosition, Vector4 move)
    {
        Span<float> result = [0, 0, 0, 0];
        for (var i = 0; i < 4; i++)
        {
            var to = i + (int)MathF.Round(NetworkStage.Component(move, i));
            if (to is >= 0 and < 4)
                result[to] = NetworkStage.Component(colorPosition, i);
        }
        return new Vector4(result[0], result[1], result[2], result[3]);
    }

    /// <summary>A wiring sends the four places to four different places in 0..3, by whole steps.</summary>
    public static bool IsValidWiring(Vector4 move)
    {
        var seen = 0;
        for (var i = 0; i < 4; i++)
        {
            var d = NetworkStage.Component(move, i);
            if (!float.IsFinite(d) || d != MathF.Round(d))
                return false;
            var to = i + (int)d;
            if (to is < 0 or > 3 || (seen & (1 << to)) != 0)
                return false;
            seen |= 1 << to;
        }
        return true;
    }

    /// <summary>What is wrong with a stage's wiring table, one line per fault (none for a sound table).</summary>
    public static IEnumerable<string> WiringProblems(List<Vector4>? table)
    {
        if (table is null || table.Count == 0)
        {
            yield return "offers no wiring";
            yield break;
        }
        for (var v = 0; v < table.Count; v++)
        {
            if (!IsValidWiring(table[v]))
                yield return $"wiring {v} {table[v]} does not send the four places to four different places 0 to 3";
        }
    }

    /// <summary>How many choices of one wiring per stage bring the target colours to the exit.</summary>
    public static int CountSolutions(IReadOnlyList<List<Vector4>> tables)
    {
        var count = 0;
        void Walk(int k, Vector4 c)
        {
            if (k == tables.Count)
            {
                if (c == Target)
                    count++;
                return;
            }
            foreach (var move in tables[k])
                Walk(k + 1, MakeMove(c, move));
        }
        Walk(0, new Vector4(0, 1, 2, 3));
        return count;
    }

    public string GetSerialData() => string.Join(",", networkStages.Select(s => (s?.index ?? 0).ToString(CultureInfo.InvariantCulture)));

    public void SetSerialData(string data)
    {
        var indexes = (data ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0).ToArray();
        // Before the stages have their wirings the indexes wait for the start.
        if (!started)
        {
            pendingIndexes = indexes;
            return;
        }
        ApplyIndexes(indexes, fromSave: true);
    }

    private void ApplyIndexes(int[] indexes, bool fromSave)
    {
        for (var k = 0; k < networkStages.Count; k++)
            Stage(k)?.SetIndex(k < indexes.Length ? indexes[k] : 0);
        disableInput = false;
        // A restored solved wiring was solved before the save; its target kept its own state.
        Trace(tapWhenSolved: !fromSave);
    }

    private NetworkStage? Stage(int k) => k < networkStages.Count ? networkStages[k] : null;

    private static void Paint(Component? lamp, Color color)
    {
        switch (lamp)
        {
            case Graphic g:
                g.color = color;
                break;
            case SpriteRenderer s:
                s.color = color;
                break;
            case MeshRenderer m:
                m.material.color = color;
                break;
        }
    }
}
