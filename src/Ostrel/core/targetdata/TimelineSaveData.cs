using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Where a timeline player stood: its time and whether it was playing.</summary>
[SerialType("TimelineSaveData")]
public sealed record TimelineSaveData
{
    /// <summary>Seconds into the timeline.</summary>
    public double time;

    public PlayState playState;

    /// <summary>GUID of the timeline asset the player held, so one played in place of its own comes back; empty for none.</summary>
    public string timeline = "";
}
