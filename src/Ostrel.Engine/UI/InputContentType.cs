namespace Ostrel.Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Digits, with a minus sign only in front.</summary>
    Integer,

    /// <summary>Digits, a minus sign in front and one decimal point ("," is taken as ".").</summary>
    Decimal,

    /// <summary>Digits only, shown as asterisks.</summary>
    Pin,
}
