using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Moves a day cycle to a time of day over the transition's duration.</summary>
[SerialType("SetDayTime")]
public class SetDayTime : AbstractAction
{
    public DayCycle? dayCycle;
    public int timeIndex;

    public override void DoAction(float duration) => dayCycle?.GotoTime(timeIndex, duration);
}
