/*
 * Keeps a win count and writes it to the listed texts. Wins, losses, resets and restored saves all
 * pass through SetValue, which stores and redraws together, while Start draws the count the object
 * was loaded with.
 */
using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini;

/// <summary>A win streak shown on every text of <see cref="scoreTextList"/>; saved as the object's integer record.</summary>
[SerialType("WinCounter")]
public sealed class WinCounter : Component, ISerialDataInt
{
    public List<Text?> scoreTextList = [];
    public int winCount;

    protected override void Start() => Show();

    public int GetWinCount() => winCount;

    public void Win() => SetValue(winCount + 1);

    public void Lose() => SetValue(0);

    public void ResetCounter() => SetValue(0);

    public void SetValue(int count)
    {
        // The count never drops below zero: a restored -3 is stored and shown as 0.
        winCount = Math.Max(0, count);
        Show();
    }

    public int GetSerialData() => winCount;

    public void SetSerialData(int data) => SetValue(data);

    private void Show()
    {
        var text = winCount.ToString(CultureInfo.InvariantCulture);
        foreach (var t in scoreTextList)
            t?.SetText(text);
    }
}
