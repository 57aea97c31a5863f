using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.GraphMove;

/// <summary>
/// Draw the figure in one stroke: the go button sends the marker from the first point along the arrows, one segment per
/// step. Every segment of the figure drawn taps <see cref="tapOnSuccess"/>; a segment drawn twice, a dead end or running
/// out of moves taps <see cref="tapOnFail"/>, waits and resets. The go button does nothing while a run is on, so one run
/// never shares the line pieces with another or reports its outcome twice.
/// </summary>
[SerialType("GraphSwipe")]
public sealed class GraphSwipe : Component
{
    public List<SwipePoint?> points = [];
    public Shuttle? shuttle;
    public StatefulObject? tapOnSuccess;
    public StatefulObject? tapOnFail;
    public int maxMoves = 10;
    public float afterFailDelay = 1f;
    public EdgeManager? edgeManager;

    [NonSerialized]
    public SwipePoint? curPoint;

    [NonSerialized]
    public SwipePoint? nextPoint;

    [NonSerialized]
    private Routine? run;

    [NonSerialized]
    public int moveCount;

    public bool IsRunning => run is { IsRunning: true };

    protected override void Start() => Reset();

    /// <summary>The go button.</summary>
    public void Move()
    {
        if (IsRunning)
        {
            Host.Log.Info("A run is on; the go button waits for it.");
            return;
        }
        run = StartRoutine(MoveCo());
    }

    public void Reset()
    {
        moveCount = 0;
        nextPoint = null;
        curPoint = points.Count > 0 ? points[0] : null;
        if (curPoint is not null)
            shuttle?.SetPosition(curPoint.Position);
        edgeManager?.Reset();
        var running = run;
        run = null;
        if (running is { IsRunning: true })
            StopRoutine(running);
    }

    internal IEnumerator MoveCo()
    {
        nextPoint = GetNextPoint();
        while (CanMoveNext())
        {
            moveCount++;
            shuttle?.Move(nextPoint!);
            MakeEdge(curPoint!, nextPoint!);
            if (shuttle is not null)
                yield return new WaitWhile(() => shuttle.IsMoving);
            curPoint = nextPoint;
            nextPoint = GetNextPoint();
        }
        var status = edgeManager?.Status ?? GraphStatus.Normal;
        Host.Log.Info("Status: " + status);
        if (status == GraphStatus.Complete)
        {
            tapOnSuccess?.Tap();
            run = null;
            yield break;
        }
        tapOnFail?.Tap();
        yield return new WaitSeconds(afterFailDelay);
        // The run resets itself last: clear the handle first so the reset does not stop the routine that calls it.
        run = null;
        Reset();
    }

    public void MakeEdge(SwipePoint p1, SwipePoint p2) => edgeManager?.Put(p1, p2);

    public SwipePoint? GetNextPoint() => curPoint?.NextPoint();

    public bool CanMoveNext() =>
        curPoint is not null && nextPoint is not null && moveCount < maxMoves && (edgeManager?.Status ?? GraphStatus.Normal) == GraphStatus.Normal;
}
