namespace Ostrel.Engine.UI;

// The UI routes a pointer to the nearest component, on the object hit or its ancestors, that implements the handler for
// the step; game components implement them to take pointers on their UI (a text column that selects words, say).

public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEventData e);
}

/// <summary>Released over the object that took the press, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UiPointerEventData e);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(UiPointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(UiPointerEventData e);
}

/// <summary>Moves of a pressed pointer, after it went beyond the drag threshold (at once when <see cref="DragsImmediately"/>).</summary>
public interface IDragHandler
{
    bool DragsImmediately => false;

    void OnBeginDrag(UiPointerEventData e) { }

    void OnDrag(UiPointerEventData e);

    void OnEndDrag(UiPointerEventData e) { }
}

/// <summary>The mouse wheel over the object; positive is away from the player.</summary>
public interface IScrollHandler
{
    void OnScroll(UiPointerEventData e, float delta);
}

/// <summary>Keys and typed text while the object has the UI focus (an input field being edited).</summary>
public interface IFocusHandler
{
    /// <summary>False to refuse the focus (a widget that is not interactable).</summary>
    bool CanFocus => true;

    void OnFocus();

    void OnBlur();

    /// <summary>True to consume the key.</summary>
    bool OnKey(in Input.KeyEvent e);

    bool OnText(in Input.TextEvent e);
}
