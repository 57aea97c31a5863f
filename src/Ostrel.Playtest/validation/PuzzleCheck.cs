using Ostrel.Engine;
using Ostrel.Puzzles;
using Ostrel.Puzzles.Drag3d;
using Ostrel.Puzzles.LightGraph;
using Ostrel.Puzzles.Network;

namespace Ostrel.Validation;

/// <summary>
/// Puzzle tables a designer can get wrong: every wiring a connector block offers must send the four lines to four
/// different places. The game drops such a wiring and plays on, so without this check a stage would quietly offer fewer
/// wirings than its designer meant. A light-ray board must be whole and solvable: its source and end set, every
/// neighbour list free of gaps, repeats and the point itself, every aim inside its list, and the end reachable but not
/// reached before the player turns anything. A puzzle whose progress lives in a saved record must carry that record on
/// its object, or a reload shows it as it started.
/// </summary>
public static class PuzzleCheck
{
    public static void Check(IReadOnlyList<GameObject> roots, FindingList findings)
    {
        foreach (var network in roots.SelectMany(r => r.GetComponentsInChildren<NetworkBehaviour>(includeInactive: true)).Distinct())
        {
            var tables = network.Tables;
            for (var k = 0; k < tables.Length; k++)
            {
                foreach (var problem in NetworkBehaviour.WiringProblems(tables[k]))
                    findings.Add(network.GameObject, $"NetworkBehaviour.Stage{k}", problem);
            }
        }
        foreach (var beam in roots.SelectMany(r => r.GetComponentsInChildren<DrawLightRay>(includeInactive: true)).Distinct())
        {
            foreach (var (at, field, problem) in beam.DesignProblems())
                findings.Add(at, field, problem);
        }
        Saves<SwappingCirclesManager, SwappingCirclesTargetData>(roots, findings, "the wheels' turns and where every piece sits");
        Saves<BlockAssembly, SuccessTargetData>(roots, findings, "that its blocks were put together");
        Saves<DraggableCube, PositionTargetData>(roots, findings, "where the block was let go");
    }

    private static void Saves<TPuzzle, TRecord>(IReadOnlyList<GameObject> roots, FindingList findings, string what)
        where TPuzzle : Component
        where TRecord : ITargetData
    {
        foreach (var puzzle in roots.SelectMany(r => r.GetComponentsInChildren<TPuzzle>(includeInactive: true)).Distinct())
        {
            if (puzzle.GetComponent<TargetDataBehaviour>()?.HasTargetType<TRecord>() != true)
                findings.Add(puzzle.GameObject, typeof(TPuzzle).Name, $"it keeps {what} in a {typeof(TRecord).Name}, so its object needs a TargetDataBehaviour with one; without it a reload shows the puzzle as it started");
        }
    }
}
