using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Keypad;

/// <summary>A typed answer of a questions keypad; its buffer is saved with the chapter.</summary>
[SerialType("StringQuestion")]
public class StringQuestion : Component, IKeypadQuestion, ISerialDataString
{
    public Component? display;
    public string answer = "";

    /// <summary>The most symbols the buffer takes.</summary>
    public int codeLength = 16;

    public SoundVol tapSound = new(Sound.Digit_Click);

    /// <summary>Compare the answer with the entry trimmed and its runs of blanks shortened.</summary>
    public bool sanitizeInput;

    [NonSerialized]
    public string buffer = "";

    public string Buffer
    {
        get => buffer;
        set
        {
            buffer = value ?? "";
            KeypadText.SetText(display, buffer);
        }
    }

    public bool IsCorrect => string.Equals(answer, sanitizeInput ? Sanitize() : buffer, StringComparison.Ordinal);

    public void ProcessSymbol(string symbol)
    {
        if (buffer.Length < codeLength)
            Buffer = buffer + symbol;
        KeypadAudio.Play(tapSound);
    }

    public void Erase()
    {
        if (buffer.Length > 0)
            Buffer = buffer[..^1];
    }

    public void Clear() => Buffer = "";

    /// <summary>
    /// The entry trimmed, then runs of three blanks made one, then runs of two: so up to four blanks between words
    /// count as one, the way players type on a phone.
    /// </summary>
    public string Sanitize() => buffer.Trim().Replace("   ", " ", StringComparison.Ordinal).Replace("  ", " ", StringComparison.Ordinal);

    public void SetSerialData(string data) => Buffer = data;

    public string GetSerialData() => buffer;
}
