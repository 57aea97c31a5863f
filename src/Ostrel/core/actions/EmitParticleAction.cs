using Ostrel.Engine.Particles;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Emits <see cref="count"/> particles at once (a puff, a shower of sparks).</summary>
[SerialType("EmitParticleAction")]
public class EmitParticleAction : AbstractAction
{
    public ParticleSystem? target;
    public int count;

    public override void DoAction(float duration) => target?.Emit(count);
}
