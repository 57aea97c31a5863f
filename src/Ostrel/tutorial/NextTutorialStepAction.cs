using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Ends the tutorial's current step from a transition (the player did what a plain step asked).</summary>
[SerialType("NextTutorialStepAction")]
public class NextTutorialStepAction : AbstractAction
{
    public Tutorial? target;

    public override void DoAction(float duration) => target?.Next();
}
