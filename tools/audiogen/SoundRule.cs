using System.Text.RegularExpressions;

namespace Ostrel.Tools.AudioGen;

/// <summary>Which clip a family of sound names plays, how loud and over which pitch range.</summary>
public sealed record SoundRule(Regex Pattern, string Clip, float Volume = 1f, float PitchLow = 0.95f, float PitchHigh = 1.05f)
{
    public SoundRule(string pattern, string clip, float volume = 1f, float pitchLow = 0.95f, float pitchHigh = 1.05f)
        : this(new Regex("^(" + pattern + ")$", RegexOptions.CultureInvariant), clip, volume, pitchLow, pitchHigh)
    {
    }
}
