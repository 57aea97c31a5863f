using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>One choice of a drop-down list.</summary>
[SerialType]
public sealed class DropdownOption
{
    public string text = "";

    /// <summary>Optional texture name drawn before the text.</summary>
    public string image = "";
}
