using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Runs designer calls when its object starts, is enabled and is disabled.</summary>
[SerialType("OnLifetimeTrigger")]
public sealed class OnLifetimeTrigger : Component
{
    public UiEvent OnStartEvent = new();
    public UiEvent OnEnableEvent = new();
    public UiEvent OnDisableEvent = new();

    protected override void Start() => OnStartEvent.Invoke();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    protected override void OnDisable() => OnDisableEvent.Invoke();
}
