using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>One choice of a drop-down list.</summary>
[SerialType]
public sealed class DropdownOption
{
    public string text = "";

    /// <summary>A localisation term; when set, the option shows its text in the player's language instead of <see cref="text"/>.</summary>
    public string term = "";

    /// <summary>Optional texture name drawn before the text.</summary>
    public string image = "";
}
