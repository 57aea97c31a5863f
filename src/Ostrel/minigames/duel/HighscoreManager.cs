using System.Globalization;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.OneShoot;

/// <summary>The streak to beat; beating it shows the new best and reports the achievement the first time.</summary>
[SerialType("OneShootHighscoreManager")]
public sealed class HighscoreManager : Engine.Component
{
    public Text? scoreText;
    public int scoreToBeat = 5;
    public string scoreName = "";
    public string beatScoreAchievement = "";
    public bool alreadyBeat;

    /// <summary>A term whose text lays out the line ("{0}" the name, "{1}" the streak), so it reads in the player's language.</summary>
    public string scoreTerm = "";

    public void UpdateScore(int winCount)
    {
        if (winCount <= scoreToBeat)
            return;
        scoreText?.SetText(string.Format(CultureInfo.InvariantCulture, ScoreFormat(), scoreName, winCount));
        if (alreadyBeat)
            return;
        alreadyBeat = true;
        Achievements.UnlockAchievement(beatScoreAchievement);
    }

    private string ScoreFormat()
    {
        const string Fallback = "{0} - {1} points";
        if (scoreTerm.Length == 0 || Host.TryGetService<Localization>() is not { } localization)
            return Fallback;
        var format = localization.GetTermTranslation(scoreTerm);
        // A text that lost its placeholders would drop the streak silently; the plain line is better than that.
        return format.Contains("{1}", StringComparison.Ordinal) ? format : Fallback;
    }
}
