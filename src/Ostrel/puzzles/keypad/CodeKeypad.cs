using System.Collections;
using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Keypad;

/// <summary>
/// A keypad with one code: the buttons build the buffer, a match solves it and fires the tap transition of its
/// targets, a wrong entry plays the failure sound and runs the failure routine of the kind.
/// </summary>
// Whitelisted so that keys in scene data can bind to its operations (digits, erase, enter).
[SerialType("CodeKeypad")]
public abstract class CodeKeypad : Component, ISuccessFlag
{
    /// <summary>The text element that shows the buffer (a UI text or a text mesh).</summary>
    public Component? display;

    public string Code = "";

    public IStateful?[] targets = [];

    public Sound successSound = Sound.Digit_Succes;
    public float successSoundVolume = 1f;
    public Sound failSound = Sound.Digit_Error;
    public float failSoundVolume = 1f;
    public Sound buttonSound = Sound.Digit_Click;
    public float buttonSoundVolume = 1f;

    public bool autoCheck;
    public bool passwordMode;
    public bool enabledOutOfCloseup;

    [NonSerialized]
    public string buffer = "";

    public bool success;

    [NonSerialized]
    public bool enableButtons = true;

    public bool hasSuccessState;

    [NonSerialized]
    protected IEnumerator? flash;

    [NonSerialized]
    private Routine? flashRoutine;

    public string Buffer
    {
        get => buffer;
        set
        {
            buffer = value ?? "";
            KeypadText.SetText(display, passwordMode ? new string('*', buffer.Length) : buffer);
        }
    }

    /// <summary>Input is taken while the buttons are open and a close-up is shown (or the keypad works outside one).</summary>
    public bool isEnabled() =>
        enableButtons && (enabledOutOfCloseup || (RoomViewManager.Instance?.closeupCamera?.IsCloseup ?? false));

    public void OnNumberClick(int number) => ProcessSymbol(number.ToString(CultureInfo.InvariantCulture));

    public void OnSymbolClick(string symbol) => ProcessSymbol(symbol);

    public void ProcessSymbol(string symbol)
    {
        if (!isEnabled())
            return;
        if (buffer.Length < Code.Length)
            Buffer = buffer + symbol;
        if (buffer.Length == Code.Length && autoCheck)
            Check();
        KeypadAudio.Play(buttonSound, buttonSoundVolume);
    }

    /// <summary>Erases the last symbol.</summary>
    public void Reset()
    {
        if (!isEnabled())
            return;
        Buffer = buffer.Length < 2 ? "" : buffer[..^1];
        KeypadAudio.Play(buttonSound, buttonSoundVolume);
    }

    public void Clear() => Buffer = "";

    public void Enter()
    {
        if (!isEnabled())
            return;
        Host.Log.Info("KeyPad attempt: " + buffer);
        Check();
    }

    public void Check()
    {
        if (string.Equals(buffer, Code, StringComparison.Ordinal))
        {
            Host.Log.Info("KeyPad code Correct!");
            Transition();
        }
        else
        {
            ShowFail();
        }
    }

    internal void Transition()
    {
        success = true;
        enableButtons = false;
        KeypadAudio.Play(successSound, successSoundVolume);
        foreach (var target in targets)
            target?.Transition();
    }

    internal void ShowFail()
    {
        KeypadAudio.Play(failSound, failSoundVolume);
        StopRoutine(flashRoutine);
        flash = Flash();
        flashRoutine = StartRoutine(flash);
    }

    /// <summary>The failure routine of the kind; it closes the buttons while it runs and empties the buffer at its end.</summary>
    internal abstract IEnumerator Flash();

    /// <summary>A cut-short failure or a solved keypad opens again, empty, once it has been switched off.</summary>
    protected override void OnDisable()
    {
        if (enableButtons)
            return;
        OnRestore();
        enableButtons = true;
        Buffer = "";
        flash = null;
        flashRoutine = null;
    }

    /// <summary>What the kind puts back when a failure routine was cut short.</summary>
    protected virtual void OnRestore()
    {
    }

    public bool GetSuccessStatus() => success;

    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;

    public bool HasSuccessState() => hasSuccessState;

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;
}
