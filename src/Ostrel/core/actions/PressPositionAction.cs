using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Presses a transform in by <see cref="delta"/> and back. The two end points are captured on the first press, so
/// repeated or interrupted presses always travel between the same two points.
/// </summary>
[SerialType("PressPositionAction")]
public class PressPositionAction : AbstractAction
{
    public Transform? target;
    public Vector3 delta;

    [NonSerialized]
    public bool savedPositions;

    [NonSerialized]
    public Vector3 startPosition;

    [NonSerialized]
    public Vector3 endPosition;

    [NonSerialized]
    public Sequence? sq;

    public override void DoAction(float duration)
    {
        if (target is null)
            return;
        if (!savedPositions)
        {
            startPosition = target.Position;
            endPosition = startPosition + delta;
            savedPositions = true;
        }
        if (sq is { IsPlaying: true })
            sq.Kill();
        sq = Tweens.Sequence()
            .Append(target.TweenPosition(endPosition, duration / 2f))
            .Append(target.TweenPosition(startPosition, duration / 2f));
    }
}
