using Ostrel.Engine;

namespace Ostrel.Playtest;

/// <summary>Plays a walkthrough headless: fixed 1/60 s frames until it passes, fails or runs out of frames.</summary>
public static class WalkthroughRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames after which a walkthrough that has not ended counts as stuck (an hour of play).</summary>
    public const int FrameLimit = 60 * 60 * 60;

    /// <summary>Plays <paramref name="player"/> to its end in <paramref name="host"/>; true when it passed.</summary>
    public static bool Play(GameHost host, WalkthroughPlayer player, int frameLimit = FrameLimit)
    {
        player.Attach();
        while (!player.IsDone && player.Frames < frameLimit)
            host.Step(FrameSeconds);
        if (!player.IsDone)
            throw new WalkthroughFailure($"{player.Walkthrough.file}: still at step {player.StepIndex + 1} after {frameLimit} frames");
        return player.Passed;
    }

    /// <summary>Plays all of <paramref name="walkthrough"/>, or the steps from <paramref name="firstStep"/> up to <paramref name="stopAt"/>.</summary>
    public static WalkthroughPlayer Play(GameHost host, Walkthrough walkthrough, int firstStep = 0, int? stopAt = null, bool resume = false)
    {
        var player = new WalkthroughPlayer(host, walkthrough, firstStep, stopAt) { Resume = resume };
        Play(host, player);
        return player;
    }
}
