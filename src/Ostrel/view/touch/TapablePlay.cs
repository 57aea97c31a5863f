using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Plays a timeline on every tap (the player on its own object when none is set).</summary>
[SerialType("TapablePlay")]
public sealed class TapablePlay : Component, ITapable
{
    public TimelinePlayer? playableDirector;

    public void Tap()
    {
        Host.Log.Info("TAP!");
        var player = playableDirector ??= GetComponent<TimelinePlayer>();
        if (player is null)
            return;
        player.Play();
        MotionSaveHold.Hold(player);
    }
}
