using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The score is the distance sailed in points. Beating <see cref="scoreToBeat"/> (passing it, not reaching it) shows the
/// winning mark and reports the achievement at once, and raises <see cref="OnWin"/> a second of play later; once a run.
/// </summary>
[SerialType("SeaVoyageScoreManager")]
public sealed class SeaVoyageScoreManager : Component
{
    public ScreenScroller? scroller;
    public List<TextMesh?> scoreDisplayList = [];
    public GameObject? wingObj;
    public float positionToScoreCoeff = 1f;
    public float scoreToBeat = 100f;
    public string achievement = "";

    [NonSerialized]
    public bool isWin;

    [NonSerialized]
    public int curScore = -1;

    // Seconds of play until OnWin; null when no win is on its way.
    [NonSerialized]
    private float? winIn;

    [NonSerialized]
    private int winSetInFrame = -1;

    public event Action? OnWin;

    public void UpdateScore()
    {
        var score = (int)MathF.Floor((scroller?.Position ?? 0f) / positionToScoreCoeff);
        if (score != curScore)
            SetScore(score);
        if (curScore > scoreToBeat && !isWin)
        {
            isWin = true;
            wingObj?.SetActive(true);
            Achievements.UnlockAchievement(achievement);
            winIn = 1f;
            winSetInFrame = Time.FrameCount;
        }
    }

    public void SetScore(int n)
    {
        curScore = n;
        var text = n.ToString(CultureInfo.InvariantCulture);
        foreach (var display in scoreDisplayList)
        {
            if (display is not null)
                display.text = text;
        }
    }

    public void RestartGame()
    {
        DeliverPendingWin();
        isWin = false;
        winIn = null;
        wingObj?.SetActive(false);
        UpdateScore();
    }

    protected override void Update()
    {
        // The frame that set the countdown does not count towards it, whichever component updates first.
        if (winIn is not { } left || winSetInFrame == Time.FrameCount)
            return;
        left -= MiniGamePause.Delta(this);
        if (left > 0f)
        {
            winIn = left;
            return;
        }
        winIn = null;
        Win();
    }

    public void Win() => OnWin?.Invoke();

    /// <summary>A win still on its way arrives now: the score was beaten before whatever ends the run.</summary>
    public void DeliverPendingWin()
    {
        if (winIn is null)
            return;
        winIn = null;
        Win();
    }
}
