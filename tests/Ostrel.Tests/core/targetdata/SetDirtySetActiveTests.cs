/*
 * Checks that SetDirtySetActive, when its object is switched off, marks the TargetDataBehaviour
 * beside it dirty and asks the chapter's save layer for an instant save, and that without such a
 * behaviour it logs a warning and requests nothing. The recording save layer writes requests into
 * a journal as text, which the tests compare.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.core.targetdata;

public class SetDirtySetActiveTests
{
    [Fact]
    public void Disabling_marks_the_object_dirty_and_asks_for_a_snapshot()
    {
        using var t = TestHost.Game();
        var journal = new Journal();
        t.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        var go = new GameObject("Key");
        var b = go.AddComponent<TargetDataBehaviour>();
        b.ID = "Key-1";
        go.AddComponent<SetDirtySetActive>();

        go.SetActive(false);

        Assert.True(b.isDirty);
        Assert.Equal(["save instant Key-1"], journal);
    }

    [Fact]
    public void Without_a_behaviour_it_warns_and_reports_nothing()
    {
        using var t = TestHost.Game();
        var journal = new Journal();
        t.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        var s = new GameObject("Key").AddComponent<SetDirtySetActive>();

        s.SetDirty();

        Assert.Empty(journal);
        Assert.True(t.Host.Log.Contains("SetDirtySetActive on 'Key' has no TargetDataBehaviour"));
    }
}
