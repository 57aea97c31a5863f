using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Opens and closes the in-game menu and its confirmation dialogs.</summary>
[SerialType("InGameUiManager")]
public sealed class InGameUiManager : Component
{
    public GameObject? menuCanvas;
    public GameObject? returnToMenuDialog;
    public GameObject? restartDialog;

    /// <summary>Asks before the game quits, as the main menu does.</summary>
    public GameObject? quitDialog;
    public MenuAnimator? menuAnimation;

    /// <summary>Further dialogs of the menu, after the return-to-menu and restart dialogs.</summary>
    public List<GameObject?> otherDialogs = [];

    [NonSerialized]
    public GameObject[] dialogArr = [];

    public bool IsMenuOpen { get; private set; }

    public bool IsDialogOpen { get; private set; }

    protected override void Awake() =>
        dialogArr = [.. new[] { returnToMenuDialog, restartDialog, quitDialog }.Concat(otherDialogs).OfType<GameObject>()];

    public void OpenMenu()
    {
        Host.Log.Info("Open Menu");
        menuAnimation?.SetTrigger(MenuAnimator.On);
        IsMenuOpen = true;
    }

    public void CloseMenu()
    {
        Host.Log.Info("Close Menu");
        menuAnimation?.SetTrigger(MenuAnimator.Off);
        IsMenuOpen = false;
    }

    /// <summary>The menu button: opens the menu, or closes it when it is open.</summary>
    public void ToggleMenu()
    {
        if (IsMenuOpen)
            Close();
        else
            OpenMenu();
    }

    public void OpenReturnToMainDialog() => OpenDialog(returnToMenuDialog);

    public void OpenRestartDialog() => OpenDialog(restartDialog);

    public void OpenQuitDialog() => OpenDialog(quitDialog);

    private void OpenDialog(GameObject? dialog)
    {
        dialog?.SetActive(true);
        IsDialogOpen = true;
    }

    public void CloseDialog()
    {
        foreach (var dialog in dialogArr)
        {
            if (dialog is { IsDestroyed: false, ActiveSelf: true })
                dialog.SetActive(false);
        }
        IsDialogOpen = false;
    }

    public void Close()
    {
        if (IsDialogOpen)
            CloseDialog();
        else if (IsMenuOpen)
            CloseMenu();
    }

    /// <summary>Takes the menu away at once, without its closing animation.</summary>
    public void HideSequence()
    {
        // The menu's own object stays active: it carries this manager, and the menu button must open it again.
        menuAnimation?.HideNow();
        IsMenuOpen = false;
    }
}
