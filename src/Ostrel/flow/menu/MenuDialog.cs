using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A pop-up dialog of a menu that buttons open and close by binding to it.</summary>
[SerialType("MenuDialog")]
public sealed class MenuDialog : Component
{
    public bool IsOpen => GameObject.ActiveSelf;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
