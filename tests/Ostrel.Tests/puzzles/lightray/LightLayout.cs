using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Puzzles.LightGraph;

namespace Ostrel.Tests.puzzles.lightray;

/// <summary>
/// A small light-ray board on the floor of a room, seen from above:
/// <code>
///   R1 (-3, 3) ── R3 (0, 3)        R2 (3, 3)
///   │                               │
///   S (-3, -3)                      E (3, -3)
/// </code>
/// The source S is fixed on R1. R1 turns between R2 (its start) and R3; R2 between R1 (its start) and E; R3 has R1
/// alone. So the start is a loop R1 ⇄ R2, one tap on R2 solves it, and a tap on R1 sends the beam into the loop
/// R1 ⇄ R3. Four low walls on the walls layer stand round the board.
/// </summary>
public sealed class LightLayout
{
    public const float Height = 0.5f;

    public LightLayout(Transform parent, string recordsId, Action<LightLayout>? configure = null)
    {
        var board = new GameObject(parent.Host, "LightBoard", parent);
        board.SetActive(false);
        Records = board.AddComponent<TargetDataBehaviour>();
        Records.ID = recordsId;
        Records.AddTarget(new StringTargetData());
        Puzzle = board.AddComponent<DrawLightRay>();
        Puzzle.lineRenderer = board.AddComponent<LineRenderer>();
        Puzzle.rotationDuration = 0.4f;
        S = Point(board, "Source", -3f, -3f);
        R1 = Point(board, "R1", -3f, 3f);
        R2 = Point(board, "R2", 3f, 3f);
        R3 = Point(board, "R3", 0f, 3f);
        E = Point(board, "End", 3f, -3f);
        S.connetions = [R1];
        R1.connetions = [R2, R3];
        R2.connetions = [R1, E];
        R3.connetions = [R1];
        E.Transform.Rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        Puzzle.startPoint = S;
        Puzzle.endPoint = E;
        for (var i = 0; i < 4; i++)
        {
            var side = view.ViewFixture.WallSide(i);
            var wall = new GameObject(parent.Host, $"Stone{i}", parent) { Layer = DrawLightRay.WallsLayer };
            wall.Transform.LocalPosition = side * 5f + new Vector3(0f, 0.5f, 0f);
            var box = wall.AddComponent<BoxCollider>();
            box.size = side.X != 0f ? new Vector3(0.2f, 1f, 10f) : new Vector3(10f, 1f, 0.2f);
            Walls.Add(wall);
        }
        configure?.Invoke(this);
        board.SetActive(true);
    }

    public TargetDataBehaviour Records { get; }
    public DrawLightRay Puzzle { get; }
    public LightPoint S { get; }
    public LightPoint R1 { get; }
    public LightPoint R2 { get; }
    public LightPoint R3 { get; }
    public LightPoint E { get; }
    public List<GameObject> Walls { get; } = [];

    public LightPoint[] All => [S, R1, R2, R3, E];

    /// <summary>The names of the lit points, in board order.</summary>
    public string Lit => string.Join(" ", All.Where(p => p.OnState).Select(p => p.Name));

    /// <summary>The beam's corners by the point they sit on, the wall one as the wall's name.</summary>
    public string Beam => string.Join(" ", Puzzle.points.Select(Corner));

    private string Corner(Vector3 at)
    {
        if (All.FirstOrDefault(p => Vector3.Distance(p.Position + Puzzle.reyOffset, at) < 1e-3f) is { } point)
            return point.Name;
        return Puzzle.LastWall?.Name ?? $"({at.X:0.##}, {at.Z:0.##})";
    }

    private static LightPoint Point(GameObject board, string name, float x, float z)
    {
        var go = new GameObject(board.Host, name, board.Transform);
        go.Transform.LocalPosition = new Vector3(x, Height, z);
        go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
        var point = go.AddComponent<LightPoint>();
        point.onObject = new GameObject(board.Host, "Lit", go.Transform);
        point.offObject = new GameObject(board.Host, "Dark", go.Transform);
        return point;
    }
}
