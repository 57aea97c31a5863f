/*
 * Swaps the renderer's material in one step, with no blend over the duration, then ends the hold.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Gives a mesh renderer another material.</summary>
[SerialType("MaterialState")]
public class MaterialState : AbstractStateVariable
{
    public MeshRenderer? target;
    public Material? material;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        // With no material set, the renderer keeps the one it has.
        if (target is not null && material is not null)
            target.material = material;
        SetTransitionEnd();
    }
}
