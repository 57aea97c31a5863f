using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The time and play state of the object's timeline player. Restoring plays or pauses it, then puts it at the saved
/// time, which shows that moment's pose; events before that time are not raised again. The timeline asset is saved too
/// (by GUID), so a player that was playing another asset than its own comes back with that one.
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
        if (!string.IsNullOrEmpty(value.timeline) && player.timeline?.guid != value.timeline
            && sceneObject.Host.Service<AssetDatabase>().LoadByGuid<TimelineAsset>(value.timeline) is { } asset)
            player.timeline = asset;
        if (value.playState != PlayState.Paused)
            player.Play();
        else
            player.Pause();
        player.Time = value.time;
    }

    protected override TimelineSaveData Getter(GameObject sceneObject)
    {
        var player = Require<TimelinePlayer>(sceneObject);
        return new TimelineSaveData { time = player.Time, playState = player.State, timeline = player.timeline?.guid ?? "" };
    }
}
