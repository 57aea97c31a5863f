using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Keeps a day cycle turning on its own (the menu's diorama): each time of day holds for <see cref="holdTime"/>, then the next one blends in.</summary>
[SerialType("DayCycleLoop")]
public sealed class DayCycleLoop : Component
{
    public DayCycle? dayCycle;

    /// <summary>Seconds each time of day stays before the change to the next one starts.</summary>
    public float holdTime = 8f;

    private float waited;

    protected override void OnEnable() => waited = 0f;

    protected override void Update()
    {
        if (dayCycle is null || dayCycle.IsChanging)
            return;
        waited += Host.Clock.DeltaTime;
        if (waited < holdTime)
            return;
        waited = 0f;
        dayCycle.GotoNext();
    }
}
