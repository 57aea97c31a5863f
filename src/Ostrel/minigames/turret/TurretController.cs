using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Invader;

/// <summary>Holds the turret's targeting opponent; the opponent is not written yet.</summary>
[SerialType("TurretController")]
public sealed class TurretController : Component
{
    [NonSerialized]
    public ITargetingAI? _targetingAI;
}
