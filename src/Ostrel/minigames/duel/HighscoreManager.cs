using System.Globalization;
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

    public void UpdateScore(int winCount)
    {
        if (winCount <= scoreToBeat)
            return;
        scoreText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} - {1} points", scoreName, winCount));
        if (alreadyBeat)
            return;
        alreadyBeat = true;
        Achievements.UnlockAchievement(beatScoreAchievement);
    }
}
