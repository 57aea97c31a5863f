using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// A two-way switch played by timelines: each tap plays <see cref="toOnState"/> or, the next time, <see cref="toOffState"/>.
/// Its collider is off for half a second after a tap, so a double tap reacts once.
/// </summary>
[SerialType("Tapable")]
public sealed class Tapable : Component, ITapable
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

    public void Tap()
    {
        var timeline = State ? toOffState : toOnState;
        if (playableDirector is not null && timeline is not null)
        {
            playableDirector.Play(timeline);
            MotionSaveHold.Hold(playableDirector);
        }
        State = !State;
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
