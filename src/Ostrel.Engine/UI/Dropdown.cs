/*
 * Lets the user pick one of several options from a list that opens as an overlay. Show registers
 * the widget with UiSystem, whose pointer, wheel, key and draw calls then arrive through the
 * IUiOverlay methods until Hide takes it out again. Those methods share hoverRow, pressRow and
 * firstRow, all of which are indexes into options and not positions on screen. ListRect is the
 * single source of the list's geometry, so drawing and hit testing agree. A pick goes through
 * Value, which clamps it, refreshes the caption and raises onValueChanged.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// A drop-down list: shows the chosen option in <see cref="captionText"/>; a click opens the options as a list above every
/// canvas (below the widget, or above it when there is no room), where a click picks one and a click elsewhere or Escape
/// closes it. The wheel scrolls a list longer than <see cref="maxVisibleItems"/>.
/// </summary>
[SerialType]
public sealed class Dropdown : Selectable, IPointerClickHandler, IUiLayoutDriver, IUiOverlay
{
    public List<DropdownOption> options = [];
    /// <summary>
    /// The raw stored index, which may be out of range when set directly; Value reads it clamped.
    /// </summary>
    public int value;
    public Text? captionText;
    public UiIntEvent onValueChanged = new();

    /// <summary>Row height and text size of the open list, in canvas units.</summary>
    public float itemHeight = 40f;

    public float itemFontSize = 22f;
    public int maxVisibleItems = 6;
    public Color listColor = new(0.13f, 0.14f, 0.17f);
    public Color itemTextColor = Color.White;
    public Color highlightColor = new(0.27f, 0.42f, 0.75f);
    public Color selectedColor = new(0.2f, 0.24f, 0.32f);

    /// <summary>
    /// The highlighted option, or -1 when the pointer is on no row.
    /// </summary>
    private int hoverRow = -1;
    /// <summary>
    /// The option the pointer went down on, or -1; a release picks only this one.
    /// </summary>
    private int pressRow = -1;
    /// <summary>
    /// The option shown in the top row, which is how far the list is scrolled.
    /// </summary>
    private int firstRow;

    public bool IsExpanded { get; private set; }

    public int Value
    {
        get => ClampValue(value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>Replaces the options with plain texts and keeps the value in range.</summary>
    public void SetOptions(IEnumerable<string> texts)
    {
        options = [.. texts.Select(t => new DropdownOption { text = t })];
        value = ClampValue(value);
        RefreshShownValue();
    }

    protected override void BindEvents() => (onValueChanged ??= new()).Owner = this;

    /// <summary>
    /// Gives 0 when there are no options, since Clamp would throw with an upper bound of -1.
    /// </summary>
    private int ClampValue(int v) => options is null || options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    private void Set(int v, bool notify)
    {
        v = ClampValue(v);
        // Compares after clamping, so asking for 9 when option 4 is the last and already chosen
        // raises no event.
        if (v == value)
            return;
        value = v;
        // The caption is updated before the event, so listeners see the new state.
        RefreshShownValue();
        if (notify)
            onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        // Without options the caption keeps whatever the designer put there.
        if (captionText is not null && options is { Count: > 0 })
            captionText.text = Shown(options[ClampValue(value)]);
    }

    /// <summary>
    /// Recomputes the caption on the layout's call, which picks up edits to the fields and language
    /// changes that never pass through Set.
    /// </summary>
    void IUiLayoutDriver.DriveLayout() => RefreshShownValue();

    public void OnPointerClick(UiPointerEventData e)
    {
        if (!e.IsPrimary || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsInteractable() || options is not { Count: > 0 })
            return;
        IsExpanded = true;
        hoverRow = Value;
        // Forgets an earlier press, so a release that had no press in this list picks nothing.
        pressRow = -1;
        // Scrolls just far enough to show the chosen option: with 10 options, 6 rows and value 8
        // the list starts at 3 and shows 3 to 8. Value 2 would give -3, which is clamped to 0.
        firstRow = Math.Clamp(Value - VisibleRows + 1, 0, Math.Max(0, options.Count - VisibleRows));
        Host.Service<UiSystem>().OpenOverlay(this);
    }

    public void Hide()
    {
        if (!IsExpanded)
            return;
        // Cleared before the overlay is closed, so a call that comes back into Hide returns at
        // once.
        IsExpanded = false;
        // Uses the Try form because OnDisable also leads here, and the service may no longer be
        // available then.
        Host.TryGetService<UiSystem>()?.CloseOverlay(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>
    /// At least one row, even when maxVisibleItems is zero or negative.
    /// </summary>
    private int VisibleRows => Math.Max(1, Math.Min(options.Count, maxVisibleItems));

    private float Scale => GetComponent<RectTransform>()?.Scale ?? 1f;

    /// <summary>The open list's rectangle in window pixels.</summary>
    public Rect ListRect()
    {
        var own = GetComponent<RectTransform>()?.ScreenRect ?? default;
        var height = VisibleRows * itemHeight * Scale;
        var below = own.YMax;
        // On a screen in the room the list stays on that screen.
        var screenHeight = UiSystem.RootCanvasOf(this) is { IsWorldSpace: true } screen ? screen.ScreenRect.Height : Host.Platform.ScreenHeight;
        // Goes below when it fits there or when going above would cross the top edge. For a widget
        // from 600 to 640 in a 720 high window, a 240 high list would reach 880, so it starts at
        // 360 instead.
        var y = below + height <= screenHeight || own.Y - height < 0f ? below : own.Y - height;
        return new Rect(own.X, y, own.Width, height);
    }

    /// <summary>
    /// Turns a point in window pixels into an option index, or -1 when it is off the list or past
    /// the last option.
    /// </summary>
    private int RowAt(Vector2 p)
    {
        var list = ListRect();
        if (!list.Contains(p))
            return -1;
        // With firstRow 3, rows 40 pixels high and a point 90 pixels down, the cast drops the
        // fraction of 2.25 and the result is option 5.
        var row = firstRow + (int)((p.Y - list.Y) / (itemHeight * Scale));
        return row < options.Count ? row : -1;
    }

    bool IUiOverlay.OverlayContains(Vector2 screenPoint) => ListRect().Contains(screenPoint);

    void IUiOverlay.OverlayPointer(in PointerEvent e)
    {
        var row = RowAt(e.Position);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                pressRow = row;
                hoverRow = row;
                break;
            case PointerPhase.Move:
                hoverRow = row;
                break;
            case PointerPhase.Up:
                // Press and release must be on the same option; otherwise nothing is picked and
                // the list stays open.
                if (row >= 0 && row == pressRow)
                {
                    // Closes first, so listeners of onValueChanged find the list closed and may
                    // open it again.
                    Hide();
                    Value = row;
                }
                pressRow = -1;
                break;
            default:
                pressRow = -1;
                break;
        }
    }

    bool IUiOverlay.OverlayWheel(float delta)
    {
        // Only the sign of delta counts, so each event scrolls one row, and a positive one moves
        // towards the first option. The upper limit keeps the last row filled.
        firstRow = Math.Clamp(firstRow - Math.Sign(delta), 0, Math.Max(0, options.Count - VisibleRows));
        return true;
    }

    bool IUiOverlay.OverlayKey(in KeyEvent e)
    {
        // Claims the release of the same keys that are handled on the way down, so both halves of
        // a keystroke get the same answer.
        if (!e.Down)
            return e.Key is Keys.Escape or Keys.Up or Keys.Down or Keys.Enter;
        switch (e.Key)
        {
            case Keys.Escape:
                Hide();
                return true;
            case Keys.Up or Keys.Down:
                // Starts from the chosen option when nothing is highlighted, and stops at both
                // ends without wrapping.
                hoverRow = Math.Clamp((hoverRow < 0 ? Value : hoverRow) + (e.Key == Keys.Down ? 1 : -1), 0, options.Count - 1);
                // Scrolls only as far as the highlight needs: with 6 rows from option 0, moving to
                // option 6 clamps firstRow to between 1 and 6, giving 1.
                firstRow = Math.Clamp(firstRow, hoverRow - VisibleRows + 1, hoverRow);
                return true;
            case Keys.Enter:
                var pick = hoverRow;
                Hide();
                if (pick >= 0)
                    Value = pick;
                return true;
            default:
                return false;
        }
    }

    void IUiOverlay.CloseOverlay() => Hide();

    void IUiOverlay.DrawOverlay(UiDrawContext context)
    {
        var list = ListRect();
        var scale = Scale;
        var rowHeight = itemHeight * scale;
        context.List.FillRect(list, listColor);
        var measurer = context.Measurer;
        var size = itemFontSize * scale;
        // One sample letter sets the line height for all rows, so their texts are centred alike
        // whatever they contain.
        var lineHeight = measurer.Measure("A", size).Y;
        for (var i = 0; i < VisibleRows; i++)
        {
            var index = firstRow + i;
            var row = new Rect(list.X, list.Y + i * rowHeight, list.Width, rowHeight);
            // The highlight wins over the selected colour when both fall on the same row.
            if (index == hoverRow)
                context.List.FillRect(row, highlightColor, list);
            else if (index == Value)
                context.List.FillRect(row, selectedColor, list);
            var x = row.X + 12f * scale;
            var option = options[index];
            if (!string.IsNullOrEmpty(option.image))
            {
                var icon = rowHeight * 0.7f;
                context.List.Texture(option.image, new Rect(x, row.Y + (rowHeight - icon) / 2f, icon, icon), Color.White, clip: list);
                // Moves the text past the icon; rows without an image start their text at the left
                // padding.
                x += icon + 8f * scale;
            }
            var shown = Shown(option);
            context.List.Add(new ScreenDrawCommand(ScreenDrawKind.Text, new Rect(x, row.Y + (rowHeight - lineHeight) / 2f,
                measurer.Measure(shown, size).X, lineHeight), itemTextColor, Text: shown, FontSize: size, Clip: list));
        }
    }

    /// <summary>What an option reads as: its term in the current language when it has one, else its text.</summary>
    public string Shown(DropdownOption option) =>
        option.term.Length > 0 && Host.TryGetService<Localization.Localization>() is { } localization
            && localization.TryGetTermTranslation(option.term, out var translated) ? translated : option.text;
}
