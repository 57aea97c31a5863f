using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>A paper panel that closes through its own close button, so its closing behaviour runs too.</summary>
[SerialType("SpecialPanel")]
public sealed class SpecialPanel
{
    public GameObject? panel;
    public Button? closeButton;
}
