using System.Collections;
using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Keypad;

/// <summary>
/// The list keypad: the entry is looked up in <see cref="successCodes"/> and taps the paired object; an entry of
/// <see cref="prefix"/> and a number is known but of no use; anything else is not found.
/// </summary>
[SerialType("WarehouseKeypad")]
public class WarehouseKeypad : Component
{
    public Component? display;
    public string prefix = "";

    /// <summary>The most symbols the buffer takes.</summary>
    public int codeLength = 4;

    public List<string> successCodes = [];

    /// <summary>Parallel to <see cref="successCodes"/>.</summary>
    public List<StatefulObject?> successStatefuls = [];

    public StatefulObject? foundStateful;
    public StatefulObject? notFoundStateful;
    public SoundVol buttonSound = new(Sound.Digit_Click);
    public SoundVol notFoundSound = new(Sound.Digit_Error);
    public SoundVol foundSound = new(Sound.Digit_Succes);

    // Kept for designer data; the list keypad does not colour its display.
    public Color normalColor = Color.Green;
    public Color errorColor = Color.Red;

    [NonSerialized]
    public IEnumerator? eraseAfterPause;

    [NonSerialized]
    public string buffer = "";

    [NonSerialized]
    public bool enableButtons = true;

    [NonSerialized]
    private Routine? eraseRoutine;

    public string Buffer
    {
        get => buffer;
        set
        {
            buffer = value ?? "";
            KeypadText.SetText(display, buffer);
        }
    }

    public void OnSymbolClick(string symbol) => ProcessSymbol(symbol);

    public void ProcessSymbol(string symbol)
    {
        if (buffer.Length >= codeLength)
            return;
        Buffer = buffer + symbol;
        KeypadAudio.Play(buttonSound);
    }

    public void Erase()
    {
        if (buffer.Length == 0)
            return;
        Buffer = buffer[..^1];
        KeypadAudio.Play(buttonSound);
    }

    public void Clear()
    {
        Buffer = "";
        KeypadAudio.Play(buttonSound);
    }

    /// <summary>The enter button.</summary>
    public void Check()
    {
        var index = FindCode(buffer);
        if (index >= 0)
        {
            Host.Log.Info("WarehouseKeypad: Success");
            Success(index);
            Found();
        }
        else if (CheckOther())
        {
            Host.Log.Info("WarehouseKeypad: Found other");
            FoundOther();
            Found();
        }
        else
        {
            Host.Log.Info("WarehouseKeypad: Not Found");
            NotFound();
        }
    }

    internal int FindCode(string code) => successCodes.FindIndex(c => string.Equals(c, code, StringComparison.Ordinal));

    /// <summary>The prefix followed by a signed decimal number: a real entry of the list, just not a useful one.</summary>
    internal bool CheckOther() =>
        buffer.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(buffer.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    internal void Success(int index)
    {
        // A list shorter than its codes is broken content: say which entry has no object instead of throwing mid-tap.
        if (index >= successStatefuls.Count || successStatefuls[index] is not { } target)
        {
            Host.Log.Error($"WarehouseKeypad '{Name}': code #{index} has no object to tap");
            return;
        }
        target.Tap();
    }

    internal void FoundOther() => foundStateful?.Tap();

    internal void Found()
    {
        KeypadAudio.Play(foundSound);
        EraseAfterPause();
    }

    internal void NotFound()
    {
        KeypadAudio.Play(notFoundSound);
        notFoundStateful?.Tap();
        EraseAfterPause();
    }

    internal void EraseAfterPause()
    {
        StopRoutine(eraseRoutine);
        eraseAfterPause = ErasePause();
        eraseRoutine = StartRoutine(eraseAfterPause);
    }

    private IEnumerator ErasePause()
    {
        yield return new WaitSeconds(0.3f);
        Buffer = "";
    }
}
