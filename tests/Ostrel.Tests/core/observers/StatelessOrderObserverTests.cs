/*
 * Feeds sequences of state changes to a StatelessOrderObserver that expects A, B and C in turn and
 * treats X as wrong, then checks the success flag, the target's taps and the log.
 */
namespace Ostrel.Tests.core.observers;

public sealed class StatelessOrderObserverTests
{
    /// <summary>
    /// In ABABC the second A breaks the order but also counts as a new first step, so B and C can
    /// finish. After ACB the count has been cleared and B cannot start a sequence.
    /// </summary>
    [Theory]
    [InlineData("ABC", true)]
    [InlineData("ABABC", true)]
    [InlineData("AABC", true)]
    [InlineData("BABC", true)]
    [InlineData("AXBC", false)]
    [InlineData("ACB", false)]
    public void Changes_count_in_order_whatever_the_states_and_a_wrong_object_clears_the_count(string changes, bool solved)
    {
        StatelessOrderObserver observer = null!;
        using var f = new ObserverFixture((f, go) =>
        {
            observer = go.AddComponent<StatelessOrderObserver>();
            observer.order = [f.A, f.B, f.C];
            observer.wrong = [f.X];
            observer.targets = [f.T];
        });
        f.CountTargetTaps();

        foreach (var name in changes)
            (name switch { 'A' => f.A, 'B' => f.B, 'C' => f.C, _ => f.X }).Transition();

        Assert.Equal(solved, observer.GetSuccessStatus());
        Assert.Equal(solved ? 1 : 0, f.TargetTaps);
        Assert.Equal(solved, f.Host.Log.Contains("StatelessOrderObserver - Success!"));
    }
}
