using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles;

/// <summary>
/// One circle as saved: how far it has turned and, per slot in slot order, its token's index in the puzzle's item list
/// (-1 for an empty slot), world position and local angles (zeros for an empty slot).
/// </summary>
[SerialType("SwappingCircleData")]
public struct SwappingCircleData
{
    public int rotationIndex;
    public List<int> ObjIndexs;
    public List<Vector3> Positions;
    public List<Vector3> Rotations;

    public SwappingCircleData()
    {
        ObjIndexs = [];
        Positions = [];
        Rotations = [];
    }
}
