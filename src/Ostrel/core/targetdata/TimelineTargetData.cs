using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The time and play state of the object's timeline player. Restoring plays or pauses it, then puts it at the saved
/// time, which shows that moment's pose; events before that time are not raised again.
/// </summary>
[SerialType("TimelineTargetData")]
public sealed class TimelineTargetData : GenericTargetData<TimelineSaveData>
{
    public TimelineTargetData()
    {
    }

    public TimelineTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, TimelineSaveData value)
    {
        if (value is null)
            return;
        var player = Require<TimelinePlayer>(sceneObject);
        if (value.playState != PlayState.Paused)
            player.Play();
        else
            player.Pause();
        player.Time = value.time;
    }

    protected override TimelineSaveData Getter(GameObject sceneObject)
    {
        var player = Require<TimelinePlayer>(sceneObject);
        return new TimelineSaveData { time = player.Time, playState = player.State };
    }
}
