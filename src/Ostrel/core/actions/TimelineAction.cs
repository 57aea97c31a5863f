using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Plays <see cref="playableAsset"/> on a timeline player, or the player's own timeline when none is given.</summary>
[SerialType("TimelineAction")]
public class TimelineAction : AbstractAction
{
    public TimelinePlayer? target;
    public TimelineAsset? playableAsset;

    public override void DoAction(float duration)
    {
        if (target is null)
            return;
        if (playableAsset is not null)
            target.Play(playableAsset);
        else
            target.Play();
        MotionSaveHold.Hold(target);
    }
}
