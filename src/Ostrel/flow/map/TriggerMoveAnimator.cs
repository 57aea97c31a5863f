using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Map;

/// <summary>Moves its object to the pose a named trigger stands for (the camera to the board and back, the book away).</summary>
[SerialType("TriggerMoveAnimator")]
public sealed class TriggerMoveAnimator : Component, IAnimatorTrigger
{
    public List<TriggerMove> moves = [];

    /// <summary>The last trigger that had a move.</summary>
    public string LastTrigger { get; private set; } = "";

    public void SetTrigger(string trigger)
    {
        var move = moves.FirstOrDefault(m => m.trigger == trigger);
        if (move is null)
        {
            Host.Log.Warning($"{GameObject.Name}: no move for the trigger \"{trigger}\"");
            return;
        }
        LastTrigger = trigger;
        Tweens.Kill(Transform);
        Transform.TweenLocalPosition(move.localPosition, move.duration).SetEase(move.ease).SetTarget(Transform);
        Transform.TweenLocalEuler(move.localEulerAngles, move.duration).SetEase(move.ease).SetTarget(Transform);
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
