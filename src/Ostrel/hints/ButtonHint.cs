using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>A button that runs a designer-set event and closes the panel; inert on an earlier hint.</summary>
[SerialType("ButtonHint")]
public class ButtonHint : AbstractHintContent
{
    public UiEvent onButtonClick = new();
    public string nameTerm = "";

    public override void Display(Transform contentParent, bool usedHint)
    {
        var element = Provider.GetButton(contentParent);
        var button = Part<Button>(element);
        button.interactable = !usedHint;
        // The label is set for earlier hints too: a pooled button may still carry another hint's label.
        if (element.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.SetText(Translate(nameTerm));
        if (usedHint)
            return;
        button.onClick.RemoveAllListeners();
        AddListeners(button.onClick);
    }

    protected virtual void AddListeners(UiEvent onClick)
    {
        onClick.AddListener(() => onButtonClick?.Invoke());
        onClick.AddListener(CloseHintsPanel);
    }

    protected static void CloseHintsPanel() => ChapterHints.Instance?.CloseHintsPanel();
}
