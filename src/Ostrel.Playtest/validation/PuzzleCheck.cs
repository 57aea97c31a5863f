using Ostrel.Engine;
using Ostrel.Puzzles.Network;

namespace Ostrel.Validation;

/// <summary>
/// Puzzle tables a designer can get wrong: every wiring a connector block offers must send the four lines to four
/// different places. The game drops such a wiring and plays on, so without this check a stage would quietly offer fewer
/// wirings than its designer meant.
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
    }
}
