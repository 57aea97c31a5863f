namespace Ostrel.Engine.UI;

/// <summary>What a designer-bound call passes to its method.</summary>
public enum UiEventArgument
{
    /// <summary>Nothing: the method takes no parameter.</summary>
    None,
    Bool,
    Int,
    Float,
    String,

    /// <summary>The value the event reports (a toggle's state, a slider's value, an input's text).</summary>
    Dynamic,
}
