/*
 * Tests a form made of two typed answers and a dropdown, together with the proxy that routes keys
 * to a selected answer and the Enter button that demands both names first. The constructor builds
 * the form once per test, with one door for success and one for failure. QuestionsKeypad.Check
 * asks the questions whether they are correct and taps one of those doors, so the open door tells
 * the verdict. Text entered through ProcessSymbol or Buffer also appears on each question's
 * display, which is what the Enter button is given.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Puzzles.Keypad;

namespace Ostrel.Tests.puzzles.keypad;

public sealed class QuestionsKeypadTests : IDisposable
{
    private readonly KeypadFixture f;
    private QuestionsKeypad form = null!;
    private StringQuestion victim = null!, suspect = null!;
    private DropdownQuestion weapon = null!;
    private Dropdown weaponList = null!;
    private StatefulObject solved = null!, wrong = null!;
    private EnterForPoliceSearch enter = null!;
    private GameObject victimError = null!, suspectError = null!, canvas = null!;

    public QuestionsKeypadTests()
    {
        f = new KeypadFixture(k =>
        {
            solved = k.Door("Solved");
            wrong = k.Door("Wrong");
            victim = k.Add<StringQuestion>("Victim");
            victim.display = k.Display;
            victim.answer = "ADA LOVE";
            victim.sanitizeInput = true;
            suspect = k.Add<StringQuestion>("Suspect");
            suspect.display = k.Add<Text>("SuspectText");
            suspect.answer = "BOB";
            suspect.codeLength = 3;
            weaponList = k.Add<Dropdown>("WeaponList");
            weaponList.SetOptions(["Rope", "Candlestick", "Wrench"]);
            weapon = weaponList.GameObject.AddComponent<DropdownQuestion>();
            weapon.dropdown = weaponList;
            // Counted from zero, so the right choice is "Wrench".
            weapon.answerNum = 2;
            form = k.Add<QuestionsKeypad>("Form");
            form.stringQuestions = [victim, suspect];
            form.dropdownQuestions = [weapon];
            form.successStateful = solved;
            form.failStateful = wrong;
            victimError = new GameObject(k.Host, "VictimError", k.Panel.Transform);
            suspectError = new GameObject(k.Host, "SuspectError", k.Panel.Transform);
            canvas = new GameObject(k.Host, "TextCanvas", k.Panel.Transform);
            victimError.SetActive(false);
            suspectError.SetActive(false);
            enter = k.Add<EnterForPoliceSearch>("Enter");
            enter.victimText = victim.display;
            enter.suspectText = suspect.display;
            enter.victimError = victimError;
            enter.suspectError = suspectError;
            enter.textCanvas = canvas;
            enter.questionsKeypad = form;
        });
        f.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Sends one symbol per call, as single key presses would, so the length limit and the click
    /// sound apply to each character.
    /// </summary>
    private static void Type(StringQuestion q, string text)
    {
        foreach (var c in text)
            q.ProcessSymbol(c.ToString());
    }

    /// <summary>
    /// Blanks are forgiven but not ignored: a run of four between the words still matches, a run of
    /// five does not, and leaving the blank out fails. Case counts too.
    /// </summary>
    [Theory]
    [InlineData("ADA LOVE", true)]
    [InlineData("  ADA   LOVE ", true)]
    [InlineData("ADA    LOVE", true)]
    [InlineData("ADALOVE", false)]
    [InlineData("ADA     LOVE", false)]
    [InlineData("ada love", false)]
    public void A_sanitised_answer_forgives_blanks_around_and_runs_of_up_to_four_between_words(string entry, bool correct)
    {
        // Leaves room for the padded entries, the longest of which has 13 characters; a shorter
        // limit would cut them off and the comparison would fail for another reason.
        victim.codeLength = 32;
        Type(victim, entry);

        Assert.Equal(correct, victim.IsCorrect);
    }

    /// <summary>
    /// The trailing blank is the ninth symbol and has to be stored for the entry to be wrong;
    /// erasing it leaves the exact answer.
    /// </summary>
    [Fact]
    public void Without_sanitising_the_entry_must_match_exactly()
    {
        victim.sanitizeInput = false;
        Type(victim, "ADA LOVE ");
        Assert.False(victim.IsCorrect);
        victim.Erase();
        Assert.True(victim.IsCorrect);
    }

    /// <summary>
    /// Each failing row has exactly one wrong answer, in turn the dropdown, the suspect and the
    /// victim, so a question that was skipped by Check would show up. The answers must still be
    /// there afterwards, for the player to correct.
    /// </summary>
    [Theory]
    [InlineData("ADA LOVE", "BOB", 2, true)]
    [InlineData("ADA LOVE", "BOB", 1, false)]
    [InlineData("ADA LOVE", "BOX", 2, false)]
    [InlineData("EVE", "BOB", 2, false)]
    public void Check_taps_success_only_when_every_answer_is_right_and_keeps_the_answers(string v, string s, int choice, bool right)
    {
        Type(victim, v);
        Type(suspect, s);
        weaponList.Value = choice;

        form.Check();

        Assert.Equal(right, solved.CurrentState == State.Opened);
        Assert.Equal(!right, wrong.CurrentState == State.Opened);
        Assert.Equal(v, victim.Buffer);
        Assert.Equal(s, suspect.Buffer);
        Assert.Equal(choice, weaponList.value);
    }

    /// <summary>
    /// With no question there is none to get wrong, so Check taps the success door.
    /// </summary>
    [Fact]
    public void A_form_without_questions_counts_as_solved()
    {
        var empty = new GameObject(f.Host, "Empty").AddComponent<QuestionsKeypad>();
        empty.successStateful = solved;
        empty.failStateful = wrong;

        empty.Check();

        Assert.Equal(State.Opened, solved.CurrentState);
        Assert.Equal(State.Closed, wrong.CurrentState);
    }

    /// <summary>
    /// Five keys give five clicks although the last two letters are dropped at codeLength 3. The
    /// final Erase meets an empty buffer and must do nothing.
    /// </summary>
    [Fact]
    public void A_typed_answer_clicks_on_every_key_but_stops_at_its_length_and_erase_and_clear_are_silent()
    {
        Type(suspect, "BOBBY");
        Assert.Equal("BOB", suspect.Buffer);
        Assert.Equal(5, f.Sounds.Count);

        suspect.Erase();
        suspect.Clear();
        suspect.Erase();

        Assert.Equal("", suspect.Buffer);
        Assert.Equal(5, f.Sounds.Count);
    }

    /// <summary>
    /// The records take their values when they are constructed, so they are created before the
    /// answers are wiped. Apply then has to bring back the buffer, the display text and the
    /// dropdown choice.
    /// </summary>
    [Fact]
    public void Saved_answers_come_back_shown()
    {
        Type(victim, "ADA");
        weaponList.Value = 1;
        var text = new StringTargetData(victim.GameObject);
        var choice = new IntTargetData(weapon.GameObject);
        victim.Clear();
        weaponList.Value = 0;

        text.Apply();
        choice.Apply();

        Assert.Equal("ADA", victim.Buffer);
        Assert.Equal("ADA", f.Display.text);
        Assert.Equal(1, weaponList.value);
    }

    /// <summary>
    /// Without a selection, keys go to the first answer. Index 5 is logged and leaves the selection
    /// at 1, so the suspect's buffer goes from "BO" to "B" by Erase and then to "BX".
    /// </summary>
    [Fact]
    public void The_proxy_keys_type_into_the_selected_answer_and_ignore_a_selection_outside_the_list()
    {
        var proxy = new GameObject(f.Host, "Keys").AddComponent<QuestionsKeypadProxy>();
        proxy.keypadList = [victim, suspect];

        proxy.ProcessSymbol("A");
        proxy.SetCurrentKeypad(1);
        proxy.ProcessSymbol("B");
        proxy.ProcessSymbol("O");
        proxy.Erase();
        proxy.SetCurrentKeypad(5);
        proxy.ProcessSymbol("X");

        Assert.Equal("A", victim.Buffer);
        Assert.Equal("BX", suspect.Buffer);
        Assert.True(f.Host.Log.Contains("no question #5"));
        proxy.Clear();
        Assert.Equal("", suspect.Buffer);
    }

    /// <summary>
    /// Blanks alone count as missing. When both names are missing, the victim's error is the one
    /// shown. The text canvas is hidden and the form is not checked, so the failure door stays
    /// closed.
    /// </summary>
    [Theory]
    [InlineData("", "", true, false)]
    [InlineData("   ", "BOB", true, false)]
    [InlineData("ADA", " ", false, true)]
    public void Enter_insists_on_both_names_and_shows_the_first_missing_one(string v, string s, bool victimShown, bool suspectShown)
    {
        victim.Buffer = v;
        suspect.Buffer = s;

        enter.Enter();

        Assert.Equal(victimShown, victimError.ActiveSelf);
        Assert.Equal(suspectShown, suspectError.ActiveSelf);
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(["Digit_Error"], f.Sounds);
        Assert.Equal(State.Closed, wrong.CurrentState);
    }

    /// <summary>
    /// No weapon is chosen, so the form is judged wrong; the opened failure door is the evidence
    /// that Check ran at all.
    /// </summary>
    [Fact]
    public void Enter_with_both_names_clicks_and_checks_the_form()
    {
        victim.Buffer = "ADA LOVE";
        suspect.Buffer = "BOB";
        enter.enterClick = Sound.Digit_Click2;

        enter.Enter();

        Assert.Equal(["Digit_Click2"], f.Sounds);
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(State.Opened, wrong.CurrentState);
    }
}
