using System.Numerics;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Map;

/// <summary>One named move of a <see cref="TriggerMoveAnimator"/>: where its object goes and how fast.</summary>
[SerialType("TriggerMove")]
public sealed class TriggerMove
{
    public string trigger = "";
    public Vector3 localPosition;
    public Vector3 localEulerAngles;
    public float duration = 1f;
    public Ease ease = Ease.InOutCubic;
}
