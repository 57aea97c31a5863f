using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.Tank;

/// <summary>
/// The on-screen controls: a three-way switch per track (forward, neutral, backward) whose pair of positions picks one
/// of nine movements, and a fire button. Keys do the same: W both forward, S both backward, A and D turn on the spot,
/// Q and E pivot forward on one track, X stops, Space fires.
/// </summary>
[SerialType("TankControls")]
public sealed class TankControls : Component
{
    public TankController? tankController;
    public TankGun? tankGun;
    public ExecuteAction? onFailToFire;

    /// <summary>The left and right switch toggles, forward, neutral, backward; the keys show their positions on them.</summary>
    public List<Toggle?> leftToggles = [];
    public List<Toggle?> rightToggles = [];

    /// <summary>Keys drive the tank only while this is on (a chapter turns it on while the tank's view is open).</summary>
    public bool keysEnabled = true;

    [NonSerialized]
    public TrackStatus trackStatus = TrackStatus.LeftNeutral | TrackStatus.RightNeutral;

    [NonSerialized]
    public TrackStatus leftFilter = TrackStatus.LeftNeutral | TrackStatus.LeftBackward | TrackStatus.LeftForward;

    [NonSerialized]
    public TrackStatus rightFilter = TrackStatus.RightNeutral | TrackStatus.RightBackward | TrackStatus.RightForward;

    [NonSerialized]
    public TankMovement movement;

    // Key, left position, right position: the switch pair each movement key sets.
    private static readonly (string Key, TrackStatus Left, TrackStatus Right)[] KeyMoves =
    [
        ("W", TrackStatus.LeftForward, TrackStatus.RightForward),
        ("S", TrackStatus.LeftBackward, TrackStatus.RightBackward),
        ("A", TrackStatus.LeftBackward, TrackStatus.RightForward),
        ("D", TrackStatus.LeftForward, TrackStatus.RightBackward),
        ("Q", TrackStatus.LeftNeutral, TrackStatus.RightForward),
        ("E", TrackStatus.LeftForward, TrackStatus.RightNeutral),
        ("X", TrackStatus.LeftNeutral, TrackStatus.RightNeutral),
    ];

    public void LeftTrackForward(bool isOn) => Left(isOn, "LeftTrackForward: {0}", TrackStatus.LeftForward);
    public void LeftTrackNeutral(bool isOn) => Left(isOn, "LeftTrackNeutral: {0}", TrackStatus.LeftNeutral);
    public void LeftTrackBackward(bool isOn) => Left(isOn, "LeftTrackBackward: {0}", TrackStatus.LeftBackward);
    public void RightTrackForward(bool isOn) => Right(isOn, TrackStatus.RightForward);
    public void RightTrackNeutral(bool isOn) => Right(isOn, TrackStatus.RightNeutral);
    public void RightTrackBackward(bool isOn) => Right(isOn, TrackStatus.RightBackward);

    // A toggle group also reports the toggle that goes off; only the one going on moves the switch.
    private void Left(bool isOn, string line, TrackStatus bit)
    {
        if (!isOn)
            return;
        Host.Log.Info(string.Format(line, isOn));
        SetTrack(rightFilter, bit);
    }

    private void Right(bool isOn, TrackStatus bit)
    {
        if (isOn)
            SetTrack(leftFilter, bit);
    }

    /// <summary>Replaces one track's position by <paramref name="status"/>, keeping the other track's (<paramref name="filter"/>).</summary>
    public void SetTrack(TrackStatus filter, TrackStatus status)
    {
        Host.Log.Info($"Setting track :: filter: {filter}, status: {status}");
        trackStatus = status | (filter & trackStatus);
        SetMovement();
    }

    public void SetMovement()
    {
        movement = MovementOf(trackStatus);
        Host.Log.Info(movement.ToString());
        tankController?.SetMovement(movement);
    }

    /// <summary>The movement a pair of switch positions picks.</summary>
    public static TankMovement MovementOf(TrackStatus status) => (int)status switch
    {
        9 => TankMovement.Stop,
        10 => TankMovement.SlowLeftBackward,
        12 => TankMovement.SlowRightForward,
        17 => TankMovement.SlowRightBackward,
        18 => TankMovement.Backward,
        20 => TankMovement.FastRight,
        33 => TankMovement.SlowLeftForward,
        34 => TankMovement.FastLeft,
        36 => TankMovement.Forward,
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "not one left and one right track position"),
    };

    public void Fire()
    {
        Host.Log.Info("Attempting to fire");
        if (tankGun?.FindFireTarget() is not null)
            tankGun.Fire();
        else
            onFailToFire?.Execute();
    }

    /// <summary>
    /// Both switches to neutral with one press, as the X key does: a finger stopping the tracks one after the other
    /// leaves the tank running on one track between the taps, swinging the gun off the target it was stopped for.
    /// </summary>
    public void StopBoth()
    {
        Host.Log.Info("Stopping both tracks");
        trackStatus = TrackStatus.LeftNeutral | TrackStatus.RightNeutral;
        SetMovement();
        ShowOnToggles();
    }

    /// <summary>Both switches back to neutral, shown on the toggles, without a movement (a drive to a point took over).</summary>
    public void ShowNeutral()
    {
        trackStatus = TrackStatus.LeftNeutral | TrackStatus.RightNeutral;
        movement = TankMovement.Stop;
        ShowOnToggles();
    }

    protected override void Update()
    {
        if (tankController is { IsDrivingToTarget: true } && trackStatus != (TrackStatus.LeftNeutral | TrackStatus.RightNeutral))
            ShowNeutral();
        if (!keysEnabled || MiniGamePause.IsPaused(Host))
            return;
        var input = Host.Input;
        foreach (var (key, left, right) in KeyMoves)
        {
            if (!input.WasKeyPressed(key))
                continue;
            trackStatus = left | right;
            SetMovement();
            ShowOnToggles();
        }
        if (input.WasKeyPressed("Space"))
            Fire();
    }

    private void ShowOnToggles()
    {
        Show(leftToggles, [TrackStatus.LeftForward, TrackStatus.LeftNeutral, TrackStatus.LeftBackward]);
        Show(rightToggles, [TrackStatus.RightForward, TrackStatus.RightNeutral, TrackStatus.RightBackward]);
    }

    private void Show(List<Toggle?> toggles, TrackStatus[] bits)
    {
        for (var i = 0; i < toggles.Count && i < bits.Length; i++)
            toggles[i]?.SetIsOnWithoutNotify((trackStatus & bits[i]) != 0);
    }
}
