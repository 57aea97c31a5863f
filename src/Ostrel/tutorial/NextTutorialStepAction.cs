using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Ends a plain tutorial step from a transition: the player did what the step asked. <see cref="step"/> names the step
/// the transition completes, so doing the same thing again later (reopening a close-up, switching a lamp off and on)
/// never ends whichever step is in progress then.
/// </summary>
[SerialType("NextTutorialStepAction")]
public class NextTutorialStepAction : AbstractAction
{
    public Tutorial? target;

    /// <summary>The <see cref="TutorialStep.StepName"/> this transition completes.</summary>
    public string step = "";

    public override void DoAction(float duration) => target?.Next(step);
}
