using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Where a keyframe animator stood: its state, the time into that state's clip, and whether it was playing.</summary>
[SerialType("AnimatorSaveData")]
public sealed record AnimatorSaveData
{
    public string state = "";
    public float time;
    public PlayState playState;
}
