using System.Numerics;
using Ostrel.Engine;
using Ostrel.Puzzles;
using Ostrel.Tests.core;
using Ostrel.Tests.view.touch;

namespace Ostrel.Tests.puzzles.swapping;

/// <summary>
/// Two rings of four slots in room A, meeting at ring A's place 0 and ring B's place 2. Ring A holds
/// [empty, circle, circle, square] and wants (circle, circle, square, triangle); ring B holds [cross, cross, triangle,
/// cross] and wants crosses everywhere. One tap on A takes B's triangle and turns A into its solved places, and B,
/// rid of its triangle, is solved too.
/// </summary>
public sealed class RingsFixture : IDisposable
{
    public const string RecordsId = "Rings-0123456789ab";

    public RingsFixture()
    {
        Touch = new TouchFixture(v =>
        {
            var puzzle = new GameObject(v.Host, "Rings", v.RoomA.Transform);
            var records = puzzle.AddComponent<TargetDataBehaviour>();
            records.ID = RecordsId;
            records.AddTarget(new SwappingCirclesTargetData());
            Manager = puzzle.AddComponent<SwappingCirclesManager>();
            Target = new GameObject(v.Host, "Chest", v.RoomA.Transform).AddComponent<TapRecorder>();
            Manager.tapOnComplete = Target;

            A = Ring(v, "RingA", new Vector3(-1.5f, 1f, 0f),
                [CircleType.Empty, CircleType.Circle, CircleType.Circle, CircleType.Square],
                [CircleType.Circle, CircleType.Circle, CircleType.Square, CircleType.Triangle]);
            B = Ring(v, "RingB", new Vector3(1.5f, 1f, 0f),
                [CircleType.Cross, CircleType.Cross, CircleType.Triangle, CircleType.Cross],
                [CircleType.Cross, CircleType.Cross, CircleType.Cross, CircleType.Cross]);
            Manager.circles = [A, B];
            Manager.swapList = [new SwapData { circleList = [A, B], positionList = [0, 2] }];
        });
    }

    public TouchFixture Touch { get; }
    public SwappingCirclesManager Manager { get; private set; } = null!;
    public SwappingCircle A { get; private set; } = null!;
    public SwappingCircle B { get; private set; } = null!;
    public TapRecorder Target { get; private set; } = null!;
    public GameHost Host => Touch.Host;
    public Journal Journal => Touch.View.Journal;

    public TargetDataBehaviour Records => Manager.GetComponent<TargetDataBehaviour>()!;

    public SwappingCirclesTargetData Record => (SwappingCirclesTargetData)Records.targetData!.data[0];

    /// <summary>A player's tap on a ring, then long enough for its turn to finish.</summary>
    public void TapAndWait(SwappingCircle ring)
    {
        Touch.Tap(ring.GameObject);
        Touch.View.RunSeconds(ring.rotationDuration + 0.1f);
    }

    /// <summary>The token names of a ring's places, "-" for an empty one.</summary>
    public static string Places(SwappingCircle ring) =>
        string.Join(" ", Enumerable.Range(0, ring.objectsCount).Select(p => ring.GetObjectAtPosition(p)?.Name ?? "-"));

    private SwappingCircle Ring(view.ViewFixture v, string name, Vector3 at, CircleType[] tokens, CircleType[] wanted)
    {
        var ring = TouchFixture.Box(v, name, at).AddComponent<SwappingCircle>();
        ring.circlesManager = Manager;
        ring.rightOrder = [.. wanted];
        for (var slot = 0; slot < tokens.Length; slot++)
        {
            if (tokens[slot] == CircleType.Empty)
            {
                ring.swappingObjects.Add(null);
                continue;
            }
            var token = new GameObject(v.Host, $"{name[^1]}{slot}{tokens[slot]}", ring.Transform);
            var angle = slot * MathF.PI / 2f;
            token.Transform.LocalPosition = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.4f;
            token.AddComponent<CircleTypeHolder>().circleType = tokens[slot];
            ring.swappingObjects.Add(token);
            Manager.allItems.Add(token);
        }
        return ring;
    }

    public void Dispose() => Touch.Dispose();
}
