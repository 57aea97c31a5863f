/*
 * Checks when routines resume, stop and nest, by stepping a TestHost by hand so that game time
 * moves only as far as a test asks. The scripts add words to a list around their waits, and the
 * tests read that list to see how far a routine has come. Routines belong to an Owner component,
 * whose enabled state decides whether they live on.
 */
using System.Collections;

namespace Ostrel.Engine.Tests.Hosting;

public class RoutineTests
{
    private sealed class Owner : Component
    {
    }

    private static IEnumerator Script(List<string> log, Func<object?> wait)
    {
        log.Add("begin");
        yield return wait();
        log.Add($"after");
    }

    [Theory]
    [InlineData("null", 1)]
    [InlineData("frames3", 3)]
    [InlineData("seconds0.5", 30)]
    public void Waits_resume_after_expected_frames(string kind, int expectedFrames)
    {
        using var t = new TestHost();
        var owner = new GameObject("O").AddComponent<Owner>();
        var log = new List<string>();
        object? Wait() => kind switch
        {
            "null" => null,
            "frames3" => new WaitFrames(3),
            _ => new WaitSeconds(0.5f),
        };
        owner.StartRoutine(Script(log, Wait));
        Assert.Equal(["begin"], log);
        var frames = 0;
        // The second entry is "after", so the loop ends on the frame that resumes the script; half
        // a second at 1/60 s a step gives 30. The cap of 1000 turns a wait that never ends into a
        // failed assertion instead of a hang.
        while (log.Count < 2 && frames < 1000)
        {
            t.Host.Step(1 / 60f);
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Disabling_owner_stops_its_routines()
    {
        using var t = new TestHost();
        var owner = new GameObject("O").AddComponent<Owner>();
        var log = new List<string>();
        var r = owner.StartRoutine(Script(log, () => new WaitSeconds(1)));
        owner.Enabled = false;
        // Enabling the owner again must not revive the routine. The two seconds run below outlast
        // its one-second wait, so a survivor would have logged "after".
        owner.Enabled = true;
        t.Host.RunSeconds(2);
        Assert.Equal(["begin"], log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Wait_until_and_nested_routines_and_scaled_time()
    {
        using var t = new TestHost();
        var owner = new GameObject("O").AddComponent<Owner>();
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        owner.StartRoutine(Outer());
        t.Host.RunFrames(5);
        Assert.Empty(log);
        flag = true;
        // One step has to carry both: the inner routine sees the flag and ends, and the outer one
        // goes on in the same frame.
        t.Host.Step(0.01f);
        Assert.Equal(["inner", "outer"], log);

        t.Host.Clock.TimeScale = 0;
        var fired = false;
        owner.Invoke(() => fired = true, 0.1f);
        t.Host.RunSeconds(1);
        Assert.False(fired);
        t.Host.Clock.TimeScale = 1;
        t.Host.RunSeconds(0.2f);
        Assert.True(fired);
    }
}
