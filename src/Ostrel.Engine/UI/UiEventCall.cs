using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>One designer-bound call: a public method of a component in the scene, with an optional constant argument.</summary>
[SerialType]
public sealed class UiEventCall
{
    public Component? target;
    public string method = "";
    public UiEventArgument argument = UiEventArgument.None;
    public bool boolValue;
    public int intValue;
    public float floatValue;
    public string stringValue = "";

    /// <summary>Set once a failure of this call was logged, so a broken binding does not flood the log.</summary>
    [NonSerialized]
    internal bool Reported;
}
