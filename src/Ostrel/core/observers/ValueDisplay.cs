using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Shows a value observer's number in a text label.</summary>
[SerialType("ValueDisplay")]
public sealed class ValueDisplay : Component
{
    public Text? text;

    public void DisplayValue(float v)
    {
        if (text is not null)
            text.text = v.ToString(CultureInfo.InvariantCulture);
    }
}
