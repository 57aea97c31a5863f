using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// A text box. A press focuses it and puts the caret at the pointer (dragging selects); typed text replaces the
/// selection; Backspace, Delete, Left, Right, Home and End edit and move (with Shift they extend the selection);
/// Control+A, C, X and V select all, copy, cut and paste through the platform clipboard. Enter ends the edit on a single
/// line and breaks the line on a multi-line field; Escape ends it too, keeping the text; Tab (Shift+Tab) moves to the
/// next (previous) field. The text is shown in
/// <see cref="textComponent"/> without rich-text tags; <see cref="placeholder"/> shows while it is empty.
/// </summary>
[SerialType]
public sealed class InputField : Selectable, IFocusHandler, IDragHandler, IUiLayoutDriver, IUiDrawable
{
    public string text = "";
    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    public InputContentType contentType = InputContentType.Standard;
    public bool multiLine;
    public Color caretColor = new(0.1f, 0.1f, 0.12f);
    public Color selectionColor = new(0.55f, 0.72f, 1f, 0.6f);

    /// <summary>Seconds of one caret blink (shown for the first half).</summary>
    public float caretBlinkRate = 1f;

    public UiStringEvent onValueChanged = new();
    public UiStringEvent onEndEdit = new();

    private int caret;
    private int anchor;
    private float lastChange;

    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it from code reports a change like typing does.</summary>
    public string Text
    {
        get => text ?? "";
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => Math.Clamp(caret, 0, Text.Length);
        set => caret = anchor = Math.Clamp(value, 0, Text.Length);
    }

    public int SelectionAnchor => Math.Clamp(anchor, 0, Text.Length);
    public int SelectionStart => Math.Min(CaretPosition, SelectionAnchor);
    public int SelectionEnd => Math.Max(CaretPosition, SelectionAnchor);
    public string SelectedText => Text[SelectionStart..SelectionEnd];

    public bool DragsImmediately => true;
    public bool CanFocus => IsInteractable();
    protected override bool HasFocusLook => IsFocused;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    protected override void BindEvents()
    {
        (onValueChanged ??= new()).Owner = this;
        (onEndEdit ??= new()).Owner = this;
    }

    private void SetText(string? value, bool notify)
    {
        value = InputFieldEditing.Filter("", 0, 0, value ?? "", contentType, characterLimit, multiLine);
        if (value == Text)
            return;
        text = value;
        caret = Math.Min(caret, value.Length);
        anchor = Math.Min(anchor, value.Length);
        if (notify)
            onValueChanged.Invoke(value);
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = Text.Length;
    }

    /// <summary>Gives the field the keyboard, as a press on it would.</summary>
    public void Focus() => Host.Service<UiSystem>().SetFocus(this);

    public void OnFocus()
    {
        IsFocused = true;
        // Arriving by Tab selects the whole text, ready to be typed over; a press then places the caret itself.
        SelectAll();
        lastChange = Host.Clock.UnscaledTime;
    }

    public void OnBlur()
    {
        IsFocused = false;
        anchor = caret;
        onEndEdit.Invoke(Text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            Host.TryGetService<UiSystem>()?.SetFocus(null);
    }

    public override void OnPointerDown(UiPointerEventData e)
    {
        base.OnPointerDown(e);
        if (!e.IsPrimary || !IsFocused)
            return;
        caret = IndexAt(e.Position);
        if (!Host.Input.IsKeyDown(Keys.Shift))
            anchor = caret;
        lastChange = Host.Clock.UnscaledTime;
    }

    public void OnDrag(UiPointerEventData e)
    {
        if (IsFocused)
            caret = IndexAt(e.Position);
    }

    private int IndexAt(Vector2 p) => textComponent is null ? Text.Length : Math.Clamp(textComponent.GetCharacterIndexAt(p), 0, Text.Length);

    public bool OnText(in TextEvent e)
    {
        if (!IsFocused)
            return false;
        Replace(e.Text);
        return true;
    }

    public bool OnKey(in KeyEvent e)
    {
        if (!IsFocused)
            return false;
        if (!e.Down)
            return Handles(e.Key);
        var shift = Host.Input.IsKeyDown(Keys.Shift);
        var control = Host.Input.IsKeyDown(Keys.Control);
        switch (e.Key)
        {
            case Keys.Backspace:
                if (SelectionStart == SelectionEnd && CaretPosition > 0)
                    anchor = CaretPosition - StepBack(CaretPosition);
                Replace("");
                return true;
            case Keys.Delete:
                if (SelectionStart == SelectionEnd && CaretPosition < Text.Length)
                    anchor = CaretPosition + StepForward(CaretPosition);
                Replace("");
                return true;
            case Keys.Left:
                MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionStart : CaretPosition - StepBack(CaretPosition), shift);
                return true;
            case Keys.Right:
                MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionEnd : CaretPosition + StepForward(CaretPosition), shift);
                return true;
            case Keys.Home or Keys.Up:
                MoveCaret(multiLine ? LineStart(CaretPosition) : 0, shift);
                return true;
            case Keys.End or Keys.Down:
                MoveCaret(multiLine ? LineEnd(CaretPosition) : Text.Length, shift);
                return true;
            case Keys.Enter:
                if (multiLine)
                    Replace("\n");
                else
                    Host.Service<UiSystem>().SetFocus(null);
                return true;
            case Keys.Escape:
                Host.Service<UiSystem>().SetFocus(null);
                return true;
            case Keys.Tab:
                Host.Service<UiSystem>().FocusNext(this, backwards: shift);
                return true;
            case "A" when control:
                SelectAll();
                return true;
            case "C" when control:
                if (SelectionStart != SelectionEnd && contentType != InputContentType.Pin)
                    Host.Platform.Clipboard = SelectedText;
                return true;
            case "X" when control:
                if (SelectionStart != SelectionEnd && contentType != InputContentType.Pin)
                {
                    Host.Platform.Clipboard = SelectedText;
                    Replace("");
                }
                return true;
            case "V" when control:
                Replace(Host.Platform.Clipboard ?? "");
                return true;
            default:
                return Handles(e.Key);
        }
    }

    // Keys that type or edit are kept from the rest of the game while the field has the focus; others (F11, F12) pass.
    private static bool Handles(string key) =>
        key.Length == 1 || key is "Space" or Keys.Backspace or Keys.Delete or Keys.Left or Keys.Right or Keys.Up or Keys.Down
            or Keys.Home or Keys.End or Keys.Enter or Keys.Escape or Keys.Shift or Keys.Control or Keys.Tab;

    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, Text.Length);
        if (!extend)
            anchor = caret;
        lastChange = Host.Clock.UnscaledTime;
    }

    private int StepBack(int at) => at >= 2 && char.IsLowSurrogate(Text[at - 1]) && char.IsHighSurrogate(Text[at - 2]) ? 2 : 1;

    private int StepForward(int at) => at + 1 < Text.Length && char.IsHighSurrogate(Text[at]) && char.IsLowSurrogate(Text[at + 1]) ? 2 : 1;

    private int LineStart(int at) => at == 0 ? 0 : Text.LastIndexOf('\n', at - 1) + 1;

    private int LineEnd(int at)
    {
        var i = Text.IndexOf('\n', at);
        return i < 0 ? Text.Length : i;
    }

    /// <summary>Replaces the selection (or inserts at the caret) with what the field accepts of <paramref name="insert"/>.</summary>
    public void Replace(string insert)
    {
        var start = SelectionStart;
        var end = SelectionEnd;
        var accepted = InputFieldEditing.Filter(Text, start, end, insert, contentType, characterLimit, multiLine);
        if (accepted.Length == 0 && start == end)
            return;
        var changed = Text[..start] + accepted + Text[end..];
        caret = anchor = start + accepted.Length;
        lastChange = Host.Clock.UnscaledTime;
        if (changed == Text)
            return;
        text = changed;
        onValueChanged.Invoke(changed);
    }

    void IUiLayoutDriver.DriveLayout()
    {
        if (textComponent is not null)
        {
            textComponent.ForcePlain = true;
            textComponent.DisplayOverride = contentType == InputContentType.Pin ? new string('*', Text.Length) : Text;
            if (!multiLine)
                textComponent.wrapping = false;
            // Cutting characters off would leave the caret nowhere; clipping keeps every character placed.
            if (textComponent.overflow == TextOverflow.Ellipsis)
                textComponent.overflow = TextOverflow.Truncate;
        }
        if (placeholder is not null)
            placeholder.Enabled = Text.Length == 0;
    }

    void IUiDrawable.DrawUi(UiDrawContext context)
    {
        if (textComponent is null)
            return;
        var textRect = textComponent.ScreenRect;
        var layout = textComponent.CurrentLayout();
        KeepCaretInView(layout, textRect);
        if (!IsFocused)
            return;
        var origin = new Vector2(textRect.X, textRect.Y) + textComponent.ContentOffset;
        var saved = context.Clip;
        context.Clip = UiDrawContext.Intersect(saved, GetComponent<RectTransform>()?.ScreenRect);
        foreach (var r in layout.SelectionRects(SelectionStart, SelectionEnd))
            context.FillRect(new Rect(origin.X + r.X, origin.Y + r.Y, r.Width, r.Height), selectionColor);
        var blink = caretBlinkRate <= 0f || (context.Time - lastChange) % caretBlinkRate < caretBlinkRate / 2f;
        if (SelectionStart == SelectionEnd && blink)
        {
            var (pos, height) = layout.CaretPosition(CaretPosition);
            context.FillRect(new Rect(origin.X + pos.X, origin.Y + pos.Y, MathF.Max(1f, 2f * context.Scale), height), caretColor);
        }
        context.Clip = saved;
    }

    /// <summary>Scrolls a single line sideways so the caret stays inside the text's rectangle.</summary>
    private void KeepCaretInView(TextLayout layout, Rect textRect)
    {
        if (textComponent is null || multiLine)
            return;
        var x = layout.CaretPosition(CaretPosition).Position.X;
        var offset = textComponent.ContentOffset.X;
        if (x + offset > textRect.Width)
            offset = textRect.Width - x;
        else if (x + offset < 0f)
            offset = -x;
        offset = MathF.Min(0f, MathF.Max(offset, MathF.Min(0f, textRect.Width - layout.Size.X - 2f)));
        textComponent.ContentOffset = new Vector2(offset, 0f);
    }
}
