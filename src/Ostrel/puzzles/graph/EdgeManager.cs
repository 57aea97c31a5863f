using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.GraphMove;

/// <summary>
/// Draws a run's segments with its pool of line pieces and judges them: a segment drawn twice fails the run, and the
/// run is complete once every segment of the target figure is drawn (extra segments do not matter).
/// </summary>
[SerialType("EdgeManager")]
public sealed class EdgeManager : Component
{
    /// <summary>A segment between two points, the same whichever end it starts from.</summary>
    [SerialType("EdgeManager.Line")]
    public sealed class Line : IEquatable<Line>
    {
        public SwipePoint? p1;
        public SwipePoint? p2;

        public Line()
        {
        }

        public Line(SwipePoint? p1, SwipePoint? p2)
        {
            this.p1 = p1;
            this.p2 = p2;
        }

        public bool Compare(Line line) => Equals(line);

        public bool Equals(Line? other) =>
            other is not null && ((other.p1 == p1 && other.p2 == p2) || (other.p1 == p2 && other.p2 == p1));

        public override bool Equals(object? obj) => obj is Line line && Equals(line);

        public override int GetHashCode() => (p1?.GetHashCode() ?? 0) ^ (p2?.GetHashCode() ?? 0);
    }

    public List<Edge?> edges = [];
    public List<Line> completeLines = [];

    [NonSerialized]
    private HashSet<Line> completeLinesSet = [];

    [NonSerialized]
    public List<Line> lines = [];

    [NonSerialized]
    public int currentEdge;

    [NonSerialized]
    private float scale = 1f;

    public GraphStatus Status { get; private set; }

    protected override void Awake()
    {
        completeLinesSet = [.. completeLines];
        var x = Transform.LossyScale.X;
        scale = x != 0f ? 1f / x : 1f;
    }

    public void Put(SwipePoint p1, SwipePoint p2)
    {
        if (currentEdge < edges.Count)
        {
            edges[currentEdge]?.DrawEdge(p1, p2, scale);
            currentEdge++;
        }
        else
        {
            // More steps than line pieces is a content fault: the step still counts, it just is not drawn.
            Host.Log.Error($"{GameObject.Name}: no line piece left for step {currentEdge + 1}.");
        }
        AddLine(p1, p2);
    }

    public bool AddLine(SwipePoint p1, SwipePoint p2)
    {
        var line = new Line(p1, p2);
        if (lines.Contains(line))
        {
            Status = GraphStatus.Fail;
            return false;
        }
        lines.Add(line);
        if (CheckComplete())
            Status = GraphStatus.Complete;
        return true;
    }

    public bool CheckComplete()
    {
        var left = completeLines.Count;
        foreach (var line in lines)
        {
            if (completeLinesSet.Contains(line))
                left--;
        }
        return left <= 0;
    }

    /// <summary>Starts a new run; the figure is read again, so a figure changed by the scene applies from here.</summary>
    public void Reset()
    {
        completeLinesSet = [.. completeLines];
        Status = GraphStatus.Normal;
        lines.Clear();
        foreach (var edge in edges)
            edge?.Reset();
        currentEdge = 0;
    }
}
