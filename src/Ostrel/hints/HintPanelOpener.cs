using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>
/// Opens and closes the chapter's hint panel from the keyboard (H) or a bound button, the way the in-game hint button
/// does: refresh the current hint, then open.
/// </summary>
[SerialType("HintPanelOpener")]
public sealed class HintPanelOpener : Component, IInputHandler
{
    public const string Key = "H";

    /// <summary>After the UI, before the room's keys.</summary>
    public int Order => 40;

    protected override void Start() => Host.Input.AddHandler(this);

    protected override void OnDestroy() => Host.Input.RemoveHandler(this);

    public bool HandlePointer(in PointerEvent e) => false;

    public bool HandleKey(in KeyEvent e)
    {
        if (!e.Down || e.Key != Key || !IsActiveAndEnabled || ChapterHints.Instance is null)
            return false;
        Toggle();
        return true;
    }

    public void Toggle()
    {
        var hints = ChapterHints.Instance;
        if (hints is null)
            return;
        if (hints.IsHintsPanelOpen)
        {
            hints.CloseHintsPanel();
            return;
        }
        hints.IsCurrentHintOpened();
        hints.OpenHintsPanel();
    }
}
