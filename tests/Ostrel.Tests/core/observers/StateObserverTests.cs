/*
 * Tests a StateObserver that wants A and B on and C off, and taps target T when the three match.
 * Changes to the watched objects schedule a check that runs in the next frame, so the tests change
 * states, step a frame and then read the tap count and success flag. Make builds this arrangement
 * and lets a test choose whether the observer stops listening after success.
 */
namespace Ostrel.Tests.core.observers;

public sealed class StateObserverTests
{
    private static (ObserverFixture F, StateObserver Observer) Make(bool disableOnSuccess = true)
    {
        StateObserver observer = null!;
        var f = new ObserverFixture((f, go) =>
        {
            observer = go.AddComponent<StateObserver>();
            observer.statefulObjArr = [ObserverFixture.Want(f.A, State.On), ObserverFixture.Want(f.B, State.On), ObserverFixture.Want(f.C, State.Off)];
            observer.targets = [f.T];
            observer.disableOnSuccess = disableOnSuccess;
        });
        // Counting registers a listener on T, so it waits until the fixture has initialised the
        // level.
        f.CountTargetTaps();
        return (f, observer);
    }

    [Fact]
    public void Two_changes_in_one_frame_are_checked_once_in_the_next_frame_and_tap_the_targets_once()
    {
        var (f, observer) = Make();
        using var _ = f;

        f.A.Transition();
        f.B.Transition();
        Assert.Equal(0, f.TargetTaps);
        Assert.True(observer.scheduleCheck);
        f.Step();

        Assert.Equal(1, f.TargetTaps);
        Assert.True(observer.GetSuccessStatus());
        Assert.Equal(3, f.Host.Log.Entries.Count(e => e.Message.StartsWith("Observing ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void After_success_a_configuration_matched_again_taps_again_only_when_the_observer_keeps_listening(bool disableOnSuccess, int taps)
    {
        var (f, _) = Make(disableOnSuccess);
        using var __ = f;
        f.A.Transition();
        f.B.Transition();
        f.Step();

        // B leaves and re-enters its wanted state with a frame after each change, so a listening
        // observer sees a mismatch and then a second match.
        f.B.Transition();
        f.Step();
        f.B.Transition();
        f.Step();

        Assert.Equal(taps, f.TargetTaps);
    }

    [Fact]
    public void A_mismatch_names_the_first_object_out_of_place_and_taps_nothing()
    {
        var (f, observer) = Make();
        using var _ = f;

        f.A.Transition();
        f.Step();

        Assert.Equal(0, f.TargetTaps);
        Assert.False(observer.GetSuccessStatus());
        // A is on as wanted, so B is the first object out of place, and the logged state is B's
        // current one, Off.
        Assert.True(f.Host.Log.Contains("UnDesired state - Off"));
    }

    [Fact]
    public void Set_to_success_forces_the_watched_states_and_the_observer_solves_itself_a_frame_later()
    {
        var (f, observer) = Make();
        using var _ = f;

        observer.SetToSuccessState();
        Assert.Equal((State.On, State.On, State.Off), (f.A.CurrentState, f.B.CurrentState, f.C.CurrentState));
        Assert.False(observer.GetSuccessStatus());
        f.Step();

        Assert.True(observer.GetSuccessStatus());
        Assert.Equal(1, f.TargetTaps);
        // A direct CheckState call checks at once and taps the target again, even though Make's
        // default disables the observer after its first success.
        Assert.True(observer.CheckState());
        Assert.Equal(2, f.TargetTaps);
    }
}
