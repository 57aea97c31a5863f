/*
 * Types, clicks and drags in text fields and checks the text, the caret, the selection, the focus
 * and what is drawn. A helper builds the field from an image and stretched labels, a frame lays it
 * out, and a click gives it focus before any key is sent. Clicks are aimed through the fixed
 * character width, so a pixel position stands for a caret index. The second class covers moving
 * the focus between several fields with Tab.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

// The field is 300 x 40 at the screen centre (x 490..790); its text fills it at size 20, so each character is 11 px wide.
public class InputFieldTests
{
    private const float Left = 490f;
    private const float Y = 360f;

    private static InputField MakeField(UiFixture ui, string text = "", Vector2? position = null)
    {
        var rt = ui.Element("Field", position: position, size: new Vector2(300f, 40f));
        rt.GameObject.AddComponent<Image>();
        var label = ui.Label("Text", "", Vector2.Zero, rt.Transform);
        // The label fills the field and is aligned left, so index 0 lies on the field's left edge.
        // The pixel arithmetic in At and in the tests depends on this.
        label.GetComponent<RectTransform>()!.Stretch();
        label.alignment = UiAlignment.MiddleLeft;
        var hint = ui.Label("Placeholder", "Name eingeben", Vector2.Zero, rt.Transform);
        hint.GetComponent<RectTransform>()!.Stretch();
        var field = rt.GameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = hint;
        field.text = text;
        return field;
    }

    /// <summary>
    /// Gives a point 1 px to the right of a caret position, near enough to be rounded to it: At(2)
    /// is 490 + 22 + 1 = 513.
    /// </summary>
    private static float At(int index) => Left + index * 11f + 1f;

    [Fact]
    public void Typing_and_editing_keys_change_the_text_and_keys_stay_from_the_scene_until_the_edit_ends()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var field = MakeField(ui);
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        ui.Frame();

        ui.Click(new Vector2(At(0), Y));
        Assert.True(field.IsFocused);
        ui.Type("Grü");
        ui.Type("ße");
        // Backspace turns "Grüße" into "Grüß", two steps left put the caret after "Gr", and the X
        // goes in there. Home then puts the underscore at the very front, while Delete at the end
        // finds nothing to remove.
        ui.Press(Keys.Backspace);
        ui.Press(Keys.Left);
        ui.Press(Keys.Left);
        ui.Type("X");
        ui.Press(Keys.Home);
        ui.Type("_");
        ui.Press(Keys.End);
        ui.Press(Keys.Delete);
        Assert.Equal("_GrXüß", field.Text);
        Assert.Empty(scene.Keys);

        ui.Press(Keys.Enter);

        Assert.False(field.IsFocused);
        // One entry per Type call or successful deletion. Caret moves and the Delete at the end
        // change nothing and therefore raise nothing.
        Assert.Equal(["Grü", "Grüße", "Grüß", "GrXüß", "_GrXüß"], changes);
        Assert.Equal(["_GrXüß"], ended);
        // With the focus gone, one key press reaches the scene as two events and the text stays as
        // it was. A count of exactly 2 also shows that the Enter which ended the edit was kept
        // from the scene.
        ui.Press(Keys.Backspace);
        Assert.Equal(2, scene.Keys.Count);
        Assert.Equal("_GrXüß", field.Text);
    }

    [Fact]
    public void Click_puts_the_caret_at_the_nearest_character_and_a_drag_selects()
    {
        using var ui = new UiFixture();
        var field = MakeField(ui, "Hallo Welt");
        ui.Frame();

        // 25 px is 2.27 characters, so the nearest caret position is 2.
        ui.Click(new Vector2(Left + 25f, Y));
        Assert.Equal(2, field.CaretPosition);
        Assert.Equal("", field.SelectedText);

        // 1 px rounds to index 0 and 56 px, about 5.09 characters, to index 5, which selects the
        // first five characters. The small vertical movement makes no difference in a single line.
        ui.Drag(new Vector2(Left + 1f, Y), new Vector2(Left + 56f, Y + 5f));
        Assert.Equal("Hallo", field.SelectedText);
        // Typing replaces the selection and does not insert beside it.
        ui.Type("Servus");
        Assert.Equal("Servus Welt", field.Text);
    }

    [Fact]
    public void Shift_arrows_select_and_control_keys_copy_cut_and_paste_through_the_clipboard()
    {
        using var ui = new UiFixture();
        var field = MakeField(ui, "Hallo Welt");
        ui.Frame();
        // Ten characters end at 110 px, so a click at 200 px puts the caret behind the last one.
        ui.Click(new Vector2(Left + 200f, Y));
        Assert.Equal(10, field.CaretPosition);

        // Shift stays down over all four presses, so the selection grows from index 10 back to 6.
        ui.Key(Keys.Shift);
        for (var i = 0; i < 4; i++)
            ui.Press(Keys.Left);
        ui.Key(Keys.Shift, down: false);
        Assert.Equal("Welt", field.SelectedText);

        ui.Key(Keys.Control);
        ui.Press("X");
        ui.Key(Keys.Control, down: false);
        Assert.Equal("Welt", ui.Platform.Clipboard);
        Assert.Equal("Hallo ", field.Text);

        // The field has a single line, so the pasted line break, though two characters long,
        // becomes one space. The caret still stands after "Hallo " from the cut.
        ui.Platform.Clipboard = "Tür\r\nzu";
        ui.Key(Keys.Control);
        ui.Press("V");
        // Select all and copy take the field's cleaned text, so the clipboard now holds the space
        // in place of the line break.
        ui.Press("A");
        ui.Press("C");
        ui.Key(Keys.Control, down: false);
        Assert.Equal("Hallo Tür zu", field.Text);
        Assert.Equal("Hallo Tür zu", ui.Platform.Clipboard);
    }

    /// <summary>
    /// A limit of 0 means no limit; otherwise it counts the existing text too, so "ab" with limit 4
    /// takes only "cd". A minus sign is kept only at the start, and nothing may go in front of one.
    /// A decimal comma becomes a point, and a second separator is dropped. The emoji takes two
    /// UTF-16 units but only one is left, so it is dropped whole and not split.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, "ab", 2, "c\nd", 0, false, "c d")]
    [InlineData(InputContentType.Standard, "ab", 2, "c\r\nd", 0, true, "c\nd")]
    [InlineData(InputContentType.Standard, "ab", 2, "cde", 4, false, "cd")]
    [InlineData(InputContentType.Standard, "", 0, "a\u0001\tb", 0, false, "a b")]
    [InlineData(InputContentType.Integer, "", 0, "-12a3", 0, false, "-123")]
    [InlineData(InputContentType.Integer, "5", 1, "-6", 0, false, "6")]
    [InlineData(InputContentType.Integer, "-5", 0, "7", 0, false, "")]
    [InlineData(InputContentType.Decimal, "", 0, "-1,5.2", 0, false, "-1.52")]
    [InlineData(InputContentType.Decimal, "3.1", 3, ".4", 0, false, "4")]
    [InlineData(InputContentType.Pin, "", 0, "12-ab34", 3, false, "123")]
    [InlineData(InputContentType.Standard, "", 0, "a😀", 2, false, "a")]
    public void Content_type_and_limit_decide_what_an_insertion_keeps(
        InputContentType type, string text, int at, string insert, int limit, bool multiLine, string expected) =>
        Assert.Equal(expected, InputFieldEditing.Filter(text, at, at, insert, type, limit, multiLine));

    [Fact]
    public void Pin_shows_asterisks_and_is_never_copied()
    {
        using var ui = new UiFixture();
        var field = MakeField(ui);
        field.contentType = InputContentType.Pin;
        ui.Frame();
        ui.Click(new Vector2(At(0), Y));
        // The letter is filtered out as it is typed, which leaves four digits and so four
        // asterisks.
        ui.Type("12x34");
        ui.Key(Keys.Control);
        ui.Press("A");
        ui.Press("C");
        Assert.Equal("1234", field.Text);
        Assert.Equal("", ui.Platform.Clipboard);
        Assert.Contains(ui.DrawList.Commands, c => c.Kind == ScreenDrawKind.Text && c.Text == "****");
        // The digits must not show up in any drawn text, not only in the field's own label.
        Assert.DoesNotContain(ui.DrawList.Commands, c => c.Text is not null && c.Text.Contains("12"));
    }

    [Fact]
    public void Placeholder_shows_only_while_empty_and_typed_tags_stay_literal()
    {
        using var ui = new UiFixture();
        var field = MakeField(ui);
        ui.Frame();
        Assert.True(field.placeholder!.Enabled);
        ui.Click(new Vector2(At(0), Y));
        ui.Type("<b>x</b>");
        Assert.False(field.placeholder.Enabled);
        // Typed tags are text and not formatting. All eight characters stay visible and count for
        // the caret, so a point beyond their 88 px gives index 8.
        Assert.Equal("<b>x</b>", field.textComponent!.VisibleText);
        Assert.Equal(8, field.textComponent.GetCharacterIndexAt(new Vector2(Left + 200f, Y)));
    }

    [Fact]
    public void Press_elsewhere_ends_the_edit_and_a_non_interactable_field_takes_no_focus()
    {
        using var ui = new UiFixture();
        var field = MakeField(ui, "abc");
        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        ui.Frame();
        ui.Click(new Vector2(At(1), Y));
        // The point hits no UI at all, and a press there still ends the edit, exactly once.
        ui.Click(new Vector2(20f, 20f));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);

        // Neither the click nor the typing may have an effect now, so the text stays "abc".
        field.interactable = false;
        ui.Frame();
        ui.Click(new Vector2(At(1), Y));
        ui.Type("z");
        Assert.False(field.IsFocused);
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void Caret_is_drawn_at_its_character_while_focused()
    {
        using var ui = new UiFixture();
        var field = MakeField(ui, "abc");
        // Nothing else in the scene is red, so the colour alone picks out the caret in the draw
        // list.
        field.caretColor = Color.Red;
        ui.Frame();
        Assert.DoesNotContain(ui.DrawList.Commands, c => c.Color == Color.Red);
        ui.Click(new Vector2(At(2), Y));
        var caret = Assert.Single(ui.DrawList.Commands, c => c.Color == Color.Red);
        // Two characters of 11 px lie to the left of the caret.
        Assert.Equal(Left + 22f, caret.Bounds.X, 3);
    }

    [Fact]
    public void Long_single_line_scrolls_to_keep_the_caret_inside_the_field()
    {
        using var ui = new UiFixture();
        var field = MakeField(ui);
        ui.Frame();
        ui.Click(new Vector2(At(0), Y));
        // Forty characters need 440 px in a field of 300, so the text has to scroll for the caret
        // at its end to stay visible.
        ui.Type(new string('w', 40));
        ui.Frame();
        var (caretTop, _) = field.textComponent!.GetCaretScreenPosition(field.CaretPosition);
        Assert.InRange(caretTop.X, Left, Left + 300f);
        // Moving the caret home has to scroll the text all the way back, which puts index 0 on the
        // left edge again.
        ui.Press(Keys.Home);
        ui.Frame();
        Assert.Equal(Left, field.textComponent.GetCaretScreenPosition(0).Position.X, 3);
    }
}

/// <summary>
/// Checks how Tab carries the focus along a column of fields, one of which cannot take it.
/// </summary>
public class InputFieldFocusTests
{
    /// <summary>
    /// Builds a field at a vertical offset from the screen centre, without a placeholder, since
    /// these tests look only at focus and text.
    /// </summary>
    private static InputField Field(UiFixture ui, string name, float y, string text)
    {
        var rt = ui.Element(name, position: new Vector2(0f, y), size: new Vector2(300f, 40f));
        rt.GameObject.AddComponent<Image>();
        var label = ui.Label("Text", "", Vector2.Zero, rt.Transform);
        label.GetComponent<RectTransform>()!.Stretch();
        var field = rt.GameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.text = text;
        return field;
    }

    [Fact]
    public void Tab_moves_through_the_fields_that_take_focus_and_selects_the_text_to_type_over()
    {
        using var ui = new UiFixture();
        var summary = Field(ui, "Summary", -100f, "Titel");
        var locked = Field(ui, "Locked", 0f, "gesperrt");
        // The locked field sits between the other two, so Tab has to skip it in both directions.
        locked.interactable = false;
        var email = Field(ui, "Email", 100f, "a@b.de");
        var ended = new List<string>();
        summary.onEndEdit.AddListener(ended.Add);
        ui.Frame();

        // Summary lies 100 above the centre at y 360, which is y 260 on screen.
        ui.Click(new Vector2(640f, 260f));
        ui.Press(Keys.Tab);
        Assert.True(email.IsFocused);
        // Leaving by Tab ends the edit just as Enter does, and reports the text although nothing
        // was changed.
        Assert.Equal(["Titel"], ended);
        // Tab has selected the whole content, so the typed text replaces it and is not added to
        // it.
        ui.Type("x@y.de");
        Assert.Equal("x@y.de", email.Text);

        ui.Key(Keys.Shift);
        ui.Press(Keys.Tab);
        Assert.True(summary.IsFocused);
        Assert.Equal("gesperrt", locked.Text);
    }
}
