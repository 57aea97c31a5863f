/*
 * Listens for keys while enabled and flips the quit menu's active state when Escape comes up, so
 * the same key opens and closes it.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>The quit menu of a map: Escape (released) shows or hides it; its quit control ends the game.</summary>
[SerialType("ExitFromMap")]
public sealed class ExitFromMap : Component, IInputHandler
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";

    public GameObject? exitMenu;
    public GameObject? seasonSelector;
    public IAnimatorTrigger? seasonSelectorAnim;

    public int Order => TriggerManager.InputOrder;

    public void ExitGame() => Host.Quit();

    protected override void OnEnable() => Host.Input.AddHandler(this);

    protected override void OnDisable() => Host.Input.RemoveHandler(this);

    public bool HandlePointer(in PointerEvent e) => false;

    public bool HandleKey(in KeyEvent e)
    {
        // Key presses, other keys and an unset menu are reported as not handled; acting on the
        // release alone gives one toggle per press, however long Escape is held.
        if (e.Down || e.Key != Keys.Escape || exitMenu is null)
            return false;
        exitMenu.SetActive(!exitMenu.ActiveSelf);
        return true;
    }
}
