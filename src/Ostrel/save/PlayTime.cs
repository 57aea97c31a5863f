using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The seconds played in the chapter on screen, kept beside its save (preference "PLAY_TIME_INDEX_" and the save
/// index), so a chapter resumed with Continue counts on from where the player left it rather than from zero. The play
/// timer tells it its count; the save manager writes it with the save and hands it back when the save is resumed.
/// </summary>
public sealed class PlayTime : IHostService
{
    public const string PLAY_TIME_INDEX = "PLAY_TIME_INDEX_";

    /// <summary>The play timer's whole seconds in the chapter on screen.</summary>
    public int Seconds { get; set; }

    private int? resumed;

    public static string Key(int savedIndex) => PLAY_TIME_INDEX + savedIndex;

    public static PlayTime Of(GameHost host) => host.Service<PlayTime>();

    public void Attach(GameHost host)
    {
    }

    /// <summary>A save was resumed that had been played for <paramref name="seconds"/>; the timer takes it once.</summary>
    public void Resume(int seconds) => resumed = Math.Max(0, seconds);

    /// <summary>Drops a resume nobody took (its chapter went away first).</summary>
    public void Forget() => resumed = null;

    /// <summary>The seconds of a resumed save, once; null when there is none waiting.</summary>
    public int? TakeResume()
    {
        var seconds = resumed;
        resumed = null;
        return seconds;
    }
}
