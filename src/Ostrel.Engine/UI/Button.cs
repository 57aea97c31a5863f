using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when a press is released over it, unless it turned into a drag.</summary>
[SerialType]
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    protected override void BindEvents() => (onClick ??= new()).Owner = this;

    public void OnPointerClick(UiPointerEventData e)
    {
        if (e.IsPrimary && IsInteractable())
            Press();
    }

    /// <summary>Clicks from code (keyboard shortcuts, tests of bound content).</summary>
    public void Press()
    {
        if (IsInteractable())
            onClick.Invoke();
    }
}
