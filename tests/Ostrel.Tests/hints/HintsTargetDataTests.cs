/*
 * Covers saving and restoring which hints of a chapter were used, through HintsTargetData and the
 * chapter's own data methods. Records takes a snapshot from the chapter object, RoundTrip passes
 * it through the binary serializer, and Apply writes it back to the same object. Flags are changed
 * between snapshot and Apply, so a passing check means the record really restored them.
 */
using Ostrel.Engine.Serialization;
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

public class HintsTargetDataTests
{
    private static TargetData Records(HintsFixture f)
    {
        var records = new TargetData();
        records.Add(new HintsTargetData());
        records.Update(f.Hints.GameObject);
        return records;
    }

    /// <summary>
    /// Returns a deserialized graph, so later changes to the chapter's live data cannot reach the
    /// snapshot a test holds.
    /// </summary>
    private static TargetData RoundTrip(HintsFixture f, TargetData records)
    {
        var serializer = f.Host.Service<ObjectGraphSerializer>();
        return serializer.FromBinary<TargetData>(serializer.ToBinary(records));
    }

    [Fact]
    public void The_chapter_save_restores_which_hints_were_used()
    {
        using var f = new HintsFixture();
        f.PressHintButton();
        var saved = RoundTrip(f, Records(f));
        Assert.True(((HintsTargetData)saved.data[0]).value.hintSaveData["open-drawer"]);

        f.Hint("open-drawer").isOpened = false;
        saved.Apply(f.Hints.GameObject);

        Assert.True(f.Hint("open-drawer").isOpened);
        Assert.False(f.Hint("open-door").isOpened);
    }

    [Fact]
    public void Applying_an_older_record_unmarks_a_hint_used_after_it_was_taken()
    {
        using var f = new HintsFixture();
        // Taken before the first press, so it holds open-drawer as unused. Applying it must clear
        // both the flag and the stored preference that the press set to 1.
        var older = RoundTrip(f, Records(f));
        f.PressHintButton();
        Assert.Equal(1, Ostrel.Engine.Prefs.GetInt("hint_open-drawer"));

        older.Apply(f.Hints.GameObject);

        Assert.False(f.Hint("open-drawer").isOpened);
        Assert.Equal(0, Ostrel.Engine.Prefs.GetInt("hint_open-drawer"));
    }

    [Fact]
    public void A_hint_the_record_does_not_know_keeps_its_flag()
    {
        using var f = new HintsFixture();
        f.Hint("done").isOpened = true;
        var record = new HintSaveData();
        record.hintSaveData["open-drawer"] = true;

        f.Hints.SetHintsData(record);

        Assert.Equal((true, false, true), (f.Hint("open-drawer").isOpened, f.Hint("open-door").isOpened, f.Hint("done").isOpened));
        Assert.Same(record, f.Hints.GetHintsData());
        // The record is adopted as the chapter's data and completed in place: it started with one
        // entry, and the two hints it lacked were added.
        Assert.Equal(3, record.hintSaveData.Count);
    }

    [Fact]
    public void A_copy_refers_to_the_same_data_and_scene_object()
    {
        using var f = new HintsFixture();
        var record = new HintsTargetData(f.Hints.GameObject);

        var copy = (HintsTargetData)record.Copy();

        Assert.Same(record.value, copy.value);
        Assert.Same(record.sceneObject, copy.sceneObject);
    }
}
