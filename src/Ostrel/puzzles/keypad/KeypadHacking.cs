using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Puzzles.Keypad;

/// <summary>The code keypad of the hacking screens: a wrong entry pulses an error text in and out twice.</summary>
[SerialType("KeypadHacking")]
public class KeypadHacking : CodeKeypad
{
    /// <summary>Normally hidden; shown and faded while a wrong entry is answered.</summary>
    public Component? errorDisplay;

    internal override IEnumerator Flash()
    {
        enableButtons = false;
        errorDisplay?.GameObject.SetActive(true);
        foreach (var (from, to) in new[] { (0f, 1f), (1f, 0f), (0f, 1f), (1f, 0f) })
        {
            // Each phase takes about a third of a second, whatever the frame rate.
            for (var t = 0f; t < 1f; t += 3f * Time.DeltaTime)
            {
                KeypadText.SetAlpha(errorDisplay, Mathf.Lerp(from, to, t));
                yield return null;
            }
            KeypadText.SetAlpha(errorDisplay, to);
        }
        Buffer = "";
        errorDisplay?.GameObject.SetActive(false);
        enableButtons = true;
    }
}
