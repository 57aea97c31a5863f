namespace Ostrel.Engine.UI;

/// <summary>
/// Base of the widgets a pointer presses: tracks hover and press, and shows normal, highlighted, pressed and disabled
/// looks on <see cref="targetGraphic"/> (the graphic on the same object when unset).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public string highlightedSprite = "";
    public string pressedSprite = "";
    public string disabledSprite = "";

    private int pointersInside;
    private int pressingPointer = -1;

    public bool IsPointerInside => pointersInside > 0;
    public bool IsPressed => pressingPointer >= 0;

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside || HasFocusLook ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Shown highlighted while focused (an input field being edited).</summary>
    protected virtual bool HasFocusLook => false;

    public Graphic? TargetGraphic => targetGraphic ?? GetComponent<Graphic>();

    protected internal override void Awake() => BindEvents();

    /// <summary>Tells the widget's events who raises them, for error lines.</summary>
    protected virtual void BindEvents() { }

    protected internal override void OnDisable()
    {
        pointersInside = 0;
        pressingPointer = -1;
        ApplyTransition();
    }

    public virtual void OnPointerDown(UiPointerEventData e)
    {
        if (e.IsPrimary && IsInteractable())
            pressingPointer = e.PointerId;
    }

    public virtual void OnPointerUp(UiPointerEventData e)
    {
        if (e.PointerId == pressingPointer)
            pressingPointer = -1;
    }

    public virtual void OnPointerEnter(UiPointerEventData e) => pointersInside++;

    public virtual void OnPointerExit(UiPointerEventData e) => pointersInside = Math.Max(0, pointersInside - 1);

    /// <summary>Puts the current state's look on the target graphic; the UI calls it before drawing.</summary>
    internal void ApplyTransition()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
            return;
        var state = CurrentState;
        graphic.TransitionTint = transition != SelectableTransition.ColorTint ? Color.White : state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        if (graphic is Image image)
        {
            image.SpriteOverride = transition != SelectableTransition.SpriteSwap ? null : state switch
            {
                SelectionState.Highlighted => highlightedSprite,
                SelectionState.Pressed => pressedSprite,
                SelectionState.Disabled => disabledSprite,
                _ => null,
            };
        }
    }
}
