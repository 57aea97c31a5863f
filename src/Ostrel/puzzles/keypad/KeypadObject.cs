using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Puzzles.Keypad;

/// <summary>The code keypad: a wrong entry flashes the display in the error colour.</summary>
[SerialType("KeypadObject")]
public class KeypadObject : CodeKeypad
{
    public Color errorColor = new(1f, 0f, 0f, 1f);

    /// <summary>Replaced at start by the colour the display has then.</summary>
    public Color normalColor = new(0f, 1f, 0f, 1f);

    protected override void Start() => normalColor = KeypadText.GetColor(display, normalColor);

    internal override IEnumerator Flash()
    {
        enableButtons = false;
        KeypadText.SetColor(display, errorColor);
        yield return new WaitSeconds(0.2f);
        KeypadText.SetColor(display, normalColor);
        yield return new WaitSeconds(0.15f);
        KeypadText.SetColor(display, errorColor);
        yield return new WaitSeconds(0.3f);
        KeypadText.SetColor(display, normalColor);
        Buffer = "";
        enableButtons = true;
    }

    protected override void OnRestore() => KeypadText.SetColor(display, normalColor);
}
