using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Each tap switches the level's long press on or off.</summary>
[SerialType("HoldTogglerObject")]
public sealed class HoldTogglerObject : Component, ITapable
{
    public TouchProcessor? touchProcessor;
    public bool isEnabled;

    public void Tap()
    {
        isEnabled = !isEnabled;
        var processor = touchProcessor ?? Host.Scenes.ActiveScene.FindAll<TouchProcessor>().FirstOrDefault();
        processor?.SetHoldEnabled(isEnabled);
    }
}
