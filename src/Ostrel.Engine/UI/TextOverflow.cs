namespace Ostrel.Engine.UI;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,

    /// <summary>Lines that do not fit are dropped and the rest is clipped to the rectangle.</summary>
    Truncate,

    /// <summary>As truncate, and the last line shown ends in "..." where text was cut.</summary>
    Ellipsis,
}
