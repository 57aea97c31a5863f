using System.Globalization;
using System.Numerics;
using System.Text;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.LightGraph;

/// <summary>
/// The light-ray puzzle: a beam leaves <see cref="startPoint"/>, passes from point to point along their aims, goes on
/// straight from the last one to the nearest wall and is drawn as a line; the points it reaches light up. When it
/// reaches <see cref="endPoint"/> the puzzle taps <see cref="tapOnSuccess"/> once and the points take no more taps.
/// Every point's aim and crystal and the solved flag are one saved text of the object (a <c>StringTargetData</c>), so
/// a reloaded puzzle shows the player's beam and, when solved, stays solved without tapping again; while a reflector
/// turns the save snapshot is held back, so a save never holds an aim the beam has not reached yet.
/// </summary>
[SerialType("DrawLightRay")]
public sealed class DrawLightRay : Component, ISerialDataString, ISuccessFlag
{
    /// <summary>The layer of the walls the beam ends on.</summary>
    public const int WallsLayer = 8;

    /// <summary>How far the beam goes on from the last point.</summary>
    public const float WallDistance = 50f;

    /// <summary>Points a trace may add after the source before it is cut short.</summary>
    public const int MaxPoints = 22;

    public LightPoint? startPoint;
    public LightPoint? endPoint;
    public StatefulObject? tapOnSuccess;

    /// <summary>The drawn beam (world-space points).</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Trace every frame, so a turning reflector sweeps the beam.</summary>
    public bool autoUpdate = true;

    /// <summary>Added to every corner of the beam (lifts it off the surface the points stand on).</summary>
    public Vector3 reyOffset;

    /// <summary>Seconds a reflector takes to turn; copied into every point.</summary>
    public float rotationDuration = 0.5f;

    /// <summary>The puzzle's points; when left empty, the points under the puzzle and those its beam can reach.</summary>
    public List<LightPoint?> allPoints = [];

    public bool isComplete;

    /// <summary>The beam's corners, offset included.</summary>
    [NonSerialized]
    public List<Vector3> points = [];

    [NonSerialized]
    private readonly List<Vector3> traced = [];

    [NonSerialized]
    private bool started;

    [NonSerialized]
    private string? pendingSave;

    [NonSerialized]
    private int turning;

    [NonSerialized]
    private TargetDataBehaviour? heldRecords;

    [NonSerialized]
    private GameObject? lastWall;

    [NonSerialized]
    private bool cutShort;

    /// <summary>The wall the beam ended on at the last trace, if any.</summary>
    public GameObject? LastWall => lastWall;

    protected override void Awake()
    {
        points = [];
        if (allPoints.Count == 0)
            GetPoints();
        foreach (var point in allPoints)
        {
            if (point is not null)
                point.puzzle = this;
        }
        SetSpeed();
    }

    protected override void Start()
    {
        started = true;
        if (pendingSave is { } saved)
        {
            pendingSave = null;
            Restore(saved);
            return;
        }
        if (isComplete)
            Lock();
        UpdateRay();
    }

    // After the tweens, so the beam drawn this frame leaves a turning reflector the way it faces in this frame.
    protected override void LateUpdate()
    {
        if (autoUpdate && !isComplete)
            UpdateRay();
    }

    protected override void OnDestroy()
    {
        if (turning > 0)
            IChapter.Of(Host)?.SaveLayer?.ClearTransitioning(heldRecords);
        turning = 0;
    }

    /// <summary>Collects the points under the puzzle's object and every point its beam could reach from the source.</summary>
    public void GetPoints()
    {
        var found = new List<LightPoint?>();
        var seen = new HashSet<LightPoint>();
        void Add(LightPoint? p)
        {
            if (p is not null && seen.Add(p))
                found.Add(p);
        }
        foreach (var p in GameObject.GetComponentsInChildren<LightPoint>(includeInactive: true))
            Add(p);
        var visited = new HashSet<LightPoint>();
        var queue = new Queue<LightPoint>();
        if (startPoint is not null && visited.Add(startPoint))
            queue.Enqueue(startPoint);
        while (queue.Count > 0)
        {
            var p = queue.Dequeue();
            Add(p);
            foreach (var next in p.connetions)
            {
                if (next is not null && visited.Add(next))
                    queue.Enqueue(next);
            }
        }
        Add(endPoint);
        allPoints = found;
    }

    public void SetSpeed()
    {
        foreach (var point in allPoints)
        {
            if (point is not null)
                point.RotationDuration = rotationDuration;
        }
    }

    /// <summary>Traces the beam, draws it, lights the points it reaches and checks for the end.</summary>
    public void UpdateRay()
    {
        ClearLightObjects();
        UpdatePoints();
        UpdateRenderer();
        UpdateLightObjects();
        CheckComplete();
    }

    internal void ClearLightObjects()
    {
        foreach (var point in allPoints)
            point?.ClearState();
    }

    internal void UpdatePoints()
    {
        points.Clear();
        traced.Clear();
        if (startPoint is null)
            return;
        AddPoint(startPoint.Position);
        startPoint.OnState = true;
        var currentPoint = startPoint;
        var added = 0;
        var overflow = false;
        while (currentPoint.ConnectedPoint is { } next)
        {
            next.OnState = true;
            // Two points aimed at each other: the beam has nowhere new to go.
            if (traced.Contains(next.Position))
                break;
            AddPoint(next.Position);
            currentPoint = next;
            if (++added == MaxPoints)
            {
                overflow = true;
                break;
            }
        }
        // Said once when it happens, not every frame the beam stays that way.
        if (overflow && !cutShort)
            Host.Log.Error("Infinite Loop");
        cutShort = overflow;
        var ray = new Ray(currentPoint.Position, currentPoint.Forward);
        if (!currentPoint.BlocksBeam && Physics.Raycast(ray, out var hit, WallDistance, 1 << WallsLayer))
        {
            if (hit.GameObject != lastWall)
                Host.Log.Info("Collided: " + hit.GameObject.Name);
            lastWall = hit.GameObject;
            AddPoint(hit.Point);
        }
        else
        {
            lastWall = null;
        }
    }

    internal void AddPoint(Vector3 position)
    {
        traced.Add(position);
        points.Add(position + reyOffset);
    }

    internal void UpdateRenderer()
    {
        if (lineRenderer is null)
            return;
        lineRenderer.points.Clear();
        lineRenderer.points.AddRange(points);
    }

    internal void UpdateLightObjects()
    {
        foreach (var point in allPoints)
            point?.UpdateState();
    }

    internal void CheckComplete()
    {
        if (isComplete || endPoint is not { OnState: true })
            return;
        Host.Log.Info($"{GameObject.Name}: the beam reached the end");
        isComplete = true;
        Lock();
        IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
        tapOnSuccess?.Tap();
    }

    // The beam stays as last drawn and the points take no more taps.
    private void Lock()
    {
        foreach (var point in allPoints)
        {
            if (point is not null)
                point.isFinished = true;
        }
        Enabled = false;
    }

    /// <summary>A reflector began to turn: the first one holds the save snapshot back.</summary>
    internal void TurnStarted()
    {
        if (turning++ > 0)
            return;
        heldRecords = GetComponent<TargetDataBehaviour>();
        IChapter.Of(Host)?.SaveLayer?.SetTransitioning(heldRecords);
    }

    /// <summary>A reflector's turn ended (finished, stopped or its object gone); the last one lets the snapshot go.</summary>
    internal void TurnEnded()
    {
        if (turning == 0 || --turning > 0)
            return;
        IChapter.Of(Host)?.SaveLayer?.ClearTransitioning(heldRecords);
        heldRecords = null;
        if (!autoUpdate && Enabled)
            UpdateRay();
    }

    /// <summary>A point changed at once (its crystal set): the change goes into the next snapshot.</summary>
    internal void PointChanged()
    {
        IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
        if (Enabled)
            UpdateRay();
    }

    /// <summary>"solved" or "open", then one "name=aim" a point ("+" after the aim when it has its crystal).</summary>
    public string GetSerialData()
    {
        var text = new StringBuilder(isComplete ? "solved" : "open");
        foreach (var point in allPoints)
        {
            if (point is null)
                continue;
            text.Append(';').Append(KeyOf(point)).Append('=').Append(point.current.ToString(CultureInfo.InvariantCulture));
            if (point.HasCrystal)
                text.Append('+');
        }
        return text.ToString();
    }

    public void SetSerialData(string data)
    {
        // Before the points have woken the save waits for the start.
        if (!started)
        {
            pendingSave = data ?? "";
            return;
        }
        Restore(data ?? "");
    }

    private void Restore(string data)
    {
        var parts = data.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var byKey = new Dictionary<string, LightPoint>(StringComparer.Ordinal);
        foreach (var point in allPoints)
        {
            if (point is not null)
                byKey.TryAdd(KeyOf(point), point);
        }
        foreach (var part in parts.Skip(1))
        {
            var eq = part.LastIndexOf('=');
            var aimText = eq < 0 ? "" : part[(eq + 1)..];
            var crystal = aimText.EndsWith('+');
            if (eq < 0 || !byKey.TryGetValue(part[..eq], out var point)
                || !int.TryParse(crystal ? aimText[..^1] : aimText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var aim))
            {
                Host.Log.Warning($"{GameObject.Name}: the saved light point '{part}' is not one of this puzzle's; it is skipped.");
                continue;
            }
            point.Restore(aim, crystal);
        }
        var wasSolved = parts.Length > 0 && parts[0] == "solved";
        foreach (var point in allPoints)
        {
            if (point is not null)
                point.isFinished = false;
        }
        Enabled = true;
        isComplete = wasSolved;
        if (wasSolved)
        {
            // Solved before the save: its target kept its own state, so it is drawn and locked, never tapped again.
            Lock();
            ClearLightObjects();
            UpdatePoints();
            UpdateRenderer();
            UpdateLightObjects();
            return;
        }
        UpdateRay();
    }

    /// <summary>A point's name in the save: its path below the puzzle's object, else its full path.</summary>
    public string KeyOf(LightPoint point)
    {
        var names = new List<string>();
        for (var t = point.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
                return string.Join('/', Enumerable.Reverse(names));
            names.Add(t.GameObject.Name);
        }
        return point.Transform.Path;
    }

    /// <summary>
    /// What is wrong with the designer's board, one finding per fault (none for a sound one): missing ends, neighbour
    /// lists with gaps, the point itself or repeats, aims outside the list, points whose saved names clash, an end the
    /// beam can never reach, and a board already solved before the player turns anything.
    /// </summary>
    public IEnumerable<(GameObject At, string Field, string Problem)> DesignProblems()
    {
        if (startPoint is null)
            yield return (GameObject, "DrawLightRay.startPoint", "the puzzle names no source point");
        if (endPoint is null)
            yield return (GameObject, "DrawLightRay.endPoint", "the puzzle names no end point");
        if (!float.IsFinite(rotationDuration) || rotationDuration < 0f)
            yield return (GameObject, "DrawLightRay.rotationDuration", $"a reflector cannot turn in {rotationDuration} seconds");
        var board = BoardPoints();
        var keys = new Dictionary<string, LightPoint>(StringComparer.Ordinal);
        foreach (var point in board)
        {
            for (var i = 0; i < point.connetions.Count; i++)
            {
                var next = point.connetions[i];
                if (next is null)
                    yield return (point.GameObject, $"LightPoint.connetions[{i}]", "the neighbour is missing");
                else if (next == point)
                    yield return (point.GameObject, $"LightPoint.connetions[{i}]", "the point aims at itself");
                else if (point.connetions.IndexOf(next) < i)
                    yield return (point.GameObject, $"LightPoint.connetions[{i}]", $"'{next.Name}' is listed twice");
            }
            if (point.connetions.Count > 0 && (point.current < 0 || point.current >= point.connetions.Count))
                yield return (point.GameObject, "LightPoint.current", $"aims at neighbour {point.current} of {point.connetions.Count}");
            if (!keys.TryAdd(KeyOf(point), point))
                yield return (point.GameObject, "LightPoint", $"another point of the puzzle is also '{KeyOf(point)}', so their saved aims would mix");
        }
        if (startPoint is null || endPoint is null)
            yield break;
        if (!board.Contains(endPoint) || !Reachable(startPoint).Contains(endPoint))
            yield return (GameObject, "DrawLightRay.endPoint", $"the beam can never reach '{endPoint.Name}' from '{startPoint.Name}'");
        else if (SolvedAtStart())
            yield return (GameObject, "DrawLightRay.endPoint", "the beam reaches the end before the player turns anything");
    }

    // The points as a validator sees them: the listed ones, else those the puzzle would collect, without waking it.
    private List<LightPoint> BoardPoints()
    {
        var listed = allPoints.Where(p => p is not null).Select(p => p!).ToList();
        if (listed.Count > 0)
            return listed;
        var found = GameObject.GetComponentsInChildren<LightPoint>(includeInactive: true).ToList();
        if (startPoint is not null)
            found.AddRange(Reachable(startPoint));
        if (endPoint is not null)
            found.Add(endPoint);
        return [.. found.Distinct()];
    }

    private static HashSet<LightPoint> Reachable(LightPoint from)
    {
        var seen = new HashSet<LightPoint> { from };
        var queue = new Queue<LightPoint>([from]);
        while (queue.Count > 0)
        {
            foreach (var next in queue.Dequeue().connetions)
            {
                if (next is not null && seen.Add(next))
                    queue.Enqueue(next);
            }
        }
        return seen;
    }

    // The trace at the designer's aims, with every crystal still missing.
    private bool SolvedAtStart()
    {
        var seen = new HashSet<LightPoint>();
        for (var p = startPoint; p is not null && seen.Add(p); p = p.activationItem is null ? p.Aim : null)
        {
            if (p == endPoint)
                return true;
        }
        return false;
    }

    public bool GetSuccessStatus() => isComplete;

    public bool HasSuccessState() => true;

    public void SetSuccessStatus(bool hasSuccess)
    {
        isComplete = hasSuccess;
        if (hasSuccess && started)
            Lock();
    }

    public string GetName() => GameObject.Name;

    public GameObject GetSceneObject() => GameObject;
}
