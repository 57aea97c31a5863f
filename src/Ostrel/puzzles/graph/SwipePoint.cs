using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Puzzles.GraphMove;

/// <summary>The outcome of a tracing run so far.</summary>
public enum GraphStatus
{
    Normal = 0,
    Fail = 1,
    Complete = 2,
}

/// <summary>
/// A point of the tracing figure: an arrow that a tap turns to the next of its connections; a run leaves the point
/// along the connection its arrow shows. The selected connection is the point's saved integer (with an
/// <see cref="IntTargetData"/> on its object), so arrows set before leaving the chapter point the same way on return.
/// </summary>
[SerialType("SwipePoint")]
public sealed class SwipePoint : Component, ITapable, ISerialDataInt
{
    public List<SwipePoint?> connections = [];

    /// <summary>The arrow, turned about the view axis to face the selected connection.</summary>
    public Transform? pointer;

    public float rotateDuration = 0.2f;
    public int connectionIndex;

    [NonSerialized]
    private Tweener? turn;

    public Vector3 Position => Transform.Position;

    protected override void Start() => SetPointerDirection();

    public void Tap() => NextConnection();

    public void NextConnection()
    {
        if (connections.Count == 0)
            return;
        connectionIndex = (connectionIndex + 1) % connections.Count;
        SetPointerDirection();
        IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
    }

    public int GetSerialData() => connectionIndex;

    /// <summary>A saved selection: kept within the connections, the arrow pointed at once.</summary>
    public void SetSerialData(int data)
    {
        connectionIndex = connections.Count == 0 ? 0 : ((data % connections.Count) + connections.Count) % connections.Count;
        turn?.Kill();
        turn = null;
        if (pointer is not null && NextPoint() is { } next)
            pointer.LocalEulerAngles = new Vector3(0f, 0f, ArrowAngle(next));
    }

    public SwipePoint? NextPoint() =>
        connections.Count == 0 ? null : connections[((connectionIndex % connections.Count) + connections.Count) % connections.Count];

    public void SetPointerDirection()
    {
        if (pointer is null || NextPoint() is not { } next)
            return;
        turn?.Kill();
        turn = pointer.TweenLocalEuler(new Vector3(0f, 0f, ArrowAngle(next)), rotateDuration);
    }

    // Signed angle from straight up to the connection, about the axis the player looks along.
    private float ArrowAngle(SwipePoint next)
    {
        var d = next.Position - Position;
        return -MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }
}

/// <summary>The marker that travels the figure at <see cref="speed"/> units per second.</summary>
[SerialType("Shuttle")]
public sealed class Shuttle : Component
{
    public float speed = 2f;

    [NonSerialized]
    private Tweener? moveTweener;

    /// <summary>Raised with false when a move ends.</summary>
    public event Action<bool>? OnMoveComplete;

    public bool IsMoving => moveTweener is { IsActive: true };

    public void Move(SwipePoint swipePoint)
    {
        moveTweener?.Kill();
        var distance = Vector3.Distance(Transform.Position, swipePoint.Position);
        var seconds = speed > 0f ? distance / speed : 0f;
        moveTweener = Transform.TweenPosition(swipePoint.Position, seconds).OnKill(() => OnMoveComplete?.Invoke(false));
    }

    public void SetPosition(Vector3 position)
    {
        moveTweener?.Kill();
        moveTweener = null;
        Transform.Position = position;
    }
}

/// <summary>One pre-made line piece: shown from one point towards another, hidden when the figure resets.</summary>
[SerialType("Edge")]
public sealed class Edge : Component
{
    public void DrawEdge(SwipePoint p1, SwipePoint p2, float scale)
    {
        var d = p2.Position - p1.Position;
        GameObject.SetActive(true);
        Transform.Position = p1.Position;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        var size = Transform.LocalScale;
        Transform.LocalScale = new Vector3(d.Length() * scale, size.Y, size.Z);
    }

    public void Reset() => GameObject.SetActive(false);
}
