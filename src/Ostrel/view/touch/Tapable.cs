using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// A two-way switch played by timelines: each tap plays <see cref="toOnState"/> or, the next time, <see cref="toOffState"/>.
/// Its collider is off for half a second after a tap, so a double tap reacts once. Which way the next tap goes is kept by
/// an <see cref="IntTargetData"/> on the object when it has one, so a switch saved "on" is still on after a reload
/// (with a <see cref="TimelineTargetData"/> beside it for the pose).
/// </summary>
[SerialType("Tapable")]
public sealed class Tapable : Component, ITapable, ISerialDataInt
{
    public const float TapPause = 0.5f;

    public TimelinePlayer? playableDirector;
    public TimelineAsset? toOnState;
    public TimelineAsset? toOffState;
    public Collider? tapCollider;

    /// <summary>True after an odd number of taps.</summary>
    [NonSerialized]
    public bool State;

    private Collider? waiting;

    private bool tapped;

    /// <summary>0 never tapped, 1 on, 2 off again. Restoring shows the end pose of the timeline last played; a
    /// <see cref="TimelineTargetData"/> after this record then puts the player at its saved time.</summary>
    public void SetSerialData(int data)
    {
        State = data == 1;
        tapped = data != 0;
        var timeline = data == 1 ? toOnState : data == 2 ? toOffState : null;
        if (playableDirector is null || timeline is null)
            return;
        playableDirector.Pause();
        playableDirector.timeline = timeline;
        playableDirector.Time = timeline.Duration;
    }

    public int GetSerialData() => State ? 1 : tapped ? 2 : 0;

    public void Tap()
    {
        var timeline = State ? toOffState : toOnState;
        if (playableDirector is not null && timeline is not null)
        {
            playableDirector.Play(timeline);
            MotionSaveHold.Hold(playableDirector);
        }
        State = !State;
        tapped = true;
        if (tapCollider is null)
            return;
        tapCollider.Enabled = false;
        waiting = tapCollider;
        Invoke(Reopen, TapPause);
    }

    // Switched off mid-pause, the wait is dropped; the collider must not stay off for good.
    protected override void OnDisable() => Reopen();

    private void Reopen()
    {
        if (waiting is not null)
            waiting.Enabled = true;
        waiting = null;
    }
}
