using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class ScreenDrawListTests
{
    [Fact]
    public void Headless_frames_that_nobody_draws_keep_only_the_last_frame_of_commands()
    {
        using var t = new TestHost();
        var list = t.Host.Service<ScreenDrawList>();
        t.Host.AddPhaseHandler(FramePhase.LateUpdate, () => list.FillRect(new Rect(0, 0, 10, 10), Color.Red));

        t.Host.RunFrames(50);

        Assert.Single(list.Commands);
    }
}
