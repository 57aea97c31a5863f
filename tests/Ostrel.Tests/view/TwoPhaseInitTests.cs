/*
 * Checks the order in which the view initialises its objects: all awakes first, then all starts,
 * across active and inactive rooms. Recorders placed around the fixture's scene write to one
 * shared journal, and its order is compared as a whole.
 */
using Ostrel.Engine;
using Ostrel.Tests.core;

namespace Ostrel.Tests.view;

public sealed class TwoPhaseInitTests
{
    [Fact]
    public void Every_awake_of_every_room_runs_before_any_start_and_room_roots_hear_each_phase_twice()
    {
        var journal = new Journal();
        using var f = new ViewFixture(configure: v =>
        {
            Add(v.RoomA.GameObject, "rootA", journal);
            // The recorder sits below an inactive object, which shows that initialisation reaches
            // inactive branches too.
            var inactive = new GameObject(v.Host, "Drawer", v.RoomA.Transform);
            inactive.SetActive(false);
            Add(new GameObject(v.Host, "Knob", inactive.Transform), "deepA", journal);
            Add(new GameObject(v.Host, "Lamp", v.RoomB.Transform), "deepB", journal);
            var extra = new GameObject(v.Host, "Global");
            Add(extra, "global", journal);
            v.Manager.globalObjRootToInit = extra;
            // Belongs to no room and not to the global root, so its label must not turn up in the
            // journal.
            Add(new GameObject(v.Host, "Loose"), "outside", journal);
        });

        // The recorders on a room root and on the global root appear twice in a row, those on
        // child objects once.
        var expectedAwake = new[] { "awake rootA", "awake rootA", "awake deepA", "awake deepB", "awake global", "awake global" };
        Assert.Equal([.. expectedAwake, .. expectedAwake.Select(a => a.Replace("awake", "start"))], journal);
        Assert.True(f.Host.Log.Contains("All rooms: 4"));
    }

    private static void Add(GameObject go, string label, Journal journal)
    {
        var recorder = go.AddComponent<InitRecorder>();
        recorder.label = label;
        recorder.journal = journal;
    }
}
