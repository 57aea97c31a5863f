/*
 * Swaps the duel's start and shoot buttons as a round waits, runs and is decided.
 */
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.OneShoot;

/// <summary>The duel's two buttons: start shows before a round, shoot during it.</summary>
[SerialType("OneShootControlls")]
public sealed class Controlls : Engine.Component
{
    public Button? startButton;
    public Button? shootButton;

    public void ResetGame()
    {
        startButton?.GameObject.SetActive(true);
        if (shootButton is null)
            return;
        shootButton.GameObject.SetActive(false);
        // Undoes OnShoot, or the next round's button would stay dead.
        shootButton.interactable = true;
    }

    public void OnGameStart()
    {
        startButton?.GameObject.SetActive(false);
        shootButton?.GameObject.SetActive(true);
    }

    public void OnShoot()
    {
        // OneShotGame calls this after either duellist's deciding shot; the button stays visible
        // but inert until ResetGame.
        if (shootButton is not null)
            shootButton.interactable = false;
    }
}
