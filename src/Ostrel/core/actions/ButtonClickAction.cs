using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Clicks an interface button as if it were pressed.</summary>
[SerialType("ButtonClickAction")]
public class ButtonClickAction : AbstractAction
{
    public Button? button;

    public override void DoAction(float duration) => button?.onClick.Invoke();
}
