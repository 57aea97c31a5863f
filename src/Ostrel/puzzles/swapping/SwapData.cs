using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles;

/// <summary>One swap point: the circles that meet there and, for each, its place that lies on the point.</summary>
[SerialType("SwapData")]
public sealed class SwapData
{
    public List<SwappingCircle?> circleList = [];
    public List<int> positionList = [];
}

/// <summary>What happens at the swap points before a circle turns.</summary>
public interface ISwapStrategy
{
    void SwapAll(SwappingCircle circle);
}

/// <summary>
/// Before a circle turns, each swap point it meets whose place on the circle is empty takes the token the first other
/// circle (in the point's order) holds there, so the turning circle carries it away.
/// </summary>
public sealed class TwoSwapStrategySwap(List<SwapData> swapList) : ISwapStrategy
{
    public void SwapAll(SwappingCircle circle)
    {
        foreach (var swapData in swapList)
        {
            var i = swapData.circleList.IndexOf(circle);
            if (i >= 0)
                Swap(swapData, i);
        }
    }

    public void Swap(SwapData swapData, int circleIndex)
    {
        var circle = swapData.circleList[circleIndex];
        if (circle is null || circleIndex >= swapData.positionList.Count)
            return;
        var place = swapData.positionList[circleIndex];
        if (circle.GetObjectAtPosition(place) is not null)
            return;
        for (var j = 0; j < swapData.circleList.Count && j < swapData.positionList.Count; j++)
        {
            if (j == circleIndex || swapData.circleList[j] is not { } other)
                continue;
            var otherPlace = swapData.positionList[j];
            if (other.GetObjectAtPosition(otherPlace) is not { } token)
                continue;
            other.SetObjectAtPosition(otherPlace, null);
            token.Transform.SetParent(circle.Transform, worldPositionStays: true);
            circle.SetObjectAtPosition(place, token);
            return;
        }
        // Nobody holds a token here: nothing to take, the circle turns with its empty slot.
    }
}
