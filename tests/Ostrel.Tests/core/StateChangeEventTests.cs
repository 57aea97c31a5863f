/*
 * Checks how StateChangeEvent keeps and calls its listeners: in the order added, matched for
 * removal by delegate equality, and with changes made during a raise held back until the next one.
 * Listeners write names into the calls list, which the assertions compare as a whole. xUnit builds
 * a new instance of the class for each test, so both fields start fresh.
 */
namespace Ostrel.Tests.core;

public class StateChangeEventTests
{
    private readonly List<string> calls = [];
    private readonly StateChangeEvent changes = new();

    /// <summary>An observer that removes itself from inside its own callback, as one-shot observers do.</summary>
    private sealed class OneShot(StateChangeEvent changes, List<string> calls, string name)
    {
        public void OnChange(IStateful source, State from, State to)
        {
            calls.Add(name);
            changes.RemoveListener(OnChange);
        }
    }

    /// <summary>
    /// The lambda captures name, so each call returns a delegate over its own closure object. Two
    /// results for the same name are therefore unequal, and a test that wants to remove a listener
    /// must keep the reference.
    /// </summary>
    private Action<IStateful, State, State> Named(string name) => (s, f, t) => calls.Add(name);

    [Fact]
    public void Listeners_run_in_the_order_added()
    {
        changes.AddListener(Named("a"));
        changes.AddListener(Named("b"));
        changes.AddListener(Named("c"));

        changes.Invoke(null!, State.On, State.Off);

        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void Listener_removing_itself_during_raise_is_called_once_and_others_still_run()
    {
        changes.AddListener(new OneShot(changes, calls, "once").OnChange);
        changes.AddListener(Named("after"));

        changes.Invoke(null!, State.On, State.Off);
        changes.Invoke(null!, State.Off, State.On);

        // The first raise gives once and after, the second only after. Removal in mid-raise must
        // not make the raise skip the listener behind it.
        Assert.Equal(["once", "after", "after"], calls);
    }

    [Fact]
    public void Changes_made_during_a_raise_take_effect_from_the_next_raise()
    {
        var late = Named("late");
        var second = Named("second");
        changes.AddListener((s, f, t) =>
        {
            calls.Add("first");
            changes.RemoveListener(second);
            changes.AddListener(late);
        });
        changes.AddListener(second);

        changes.Invoke(null!, State.On, State.Off);
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        changes.Invoke(null!, State.On, State.Off);
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void A_new_delegate_for_the_same_owner_and_method_removes_the_registered_one()
    {
        var observer = new OneShot(changes, calls, "x");
        changes.AddListener(observer.OnChange);

        changes.RemoveListener(new Action<IStateful, State, State>(observer.OnChange));

        Assert.Equal(0, changes.Count);
    }

    [Fact]
    public void Removing_an_unregistered_listener_does_nothing()
    {
        changes.AddListener(Named("a"));

        // Same name but another closure, so it equals no registered listener.
        changes.RemoveListener(Named("a"));
        changes.RemoveListener(new OneShot(changes, calls, "y").OnChange);

        Assert.Equal(1, changes.Count);
    }
}
