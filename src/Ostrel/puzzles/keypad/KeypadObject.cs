using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Puzzles.Keypad;

/// <summary>
/// The code keypad: a wrong entry flashes the display in the error colour. With <see cref="refusedTerm"/> set the
/// display shows that word instead of the entry while it flashes, so a refused code reads on screen, not only by ear.
/// </summary>
[SerialType("KeypadObject")]
public class KeypadObject : CodeKeypad
{
    public Color errorColor = new(1f, 0f, 0f, 1f);

    /// <summary>Replaced at start by the colour the display has then.</summary>
    public Color normalColor = new(0f, 1f, 0f, 1f);

    /// <summary>The locale term the display shows for a refused code; empty flashes the entry itself.</summary>
    public string refusedTerm = "";

    protected override void Start() => normalColor = KeypadText.GetColor(display, normalColor);

    internal override IEnumerator Flash()
    {
        enableButtons = false;
        var refused = refusedTerm.Length > 0;
        if (refused)
            KeypadText.SetText(display, Host.Service<Localization>().GetTermTranslation(refusedTerm));
        KeypadText.SetColor(display, errorColor);
        yield return new WaitSeconds(0.2f);
        KeypadText.SetColor(display, normalColor);
        yield return new WaitSeconds(0.15f);
        KeypadText.SetColor(display, errorColor);
        yield return new WaitSeconds(0.3f);
        // A word needs a moment longer on screen to be read than a flash needs to be seen.
        if (refused)
            yield return new WaitSeconds(0.6f);
        KeypadText.SetColor(display, normalColor);
        Buffer = "";
        enableButtons = true;
    }

    protected override void OnRestore() => KeypadText.SetColor(display, normalColor);
}
