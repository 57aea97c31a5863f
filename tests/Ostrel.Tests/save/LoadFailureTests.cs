/*
 * Feeds damaged, foreign and missing save files to a chapter start and follows what happens next.
 * The usual path is MakeSave for a good file, Bad to derive a broken one, PlantSave to put it in
 * place, then Open with the save. AssertRestartedFresh holds the checks shared by those failures:
 * the reload was logged, saving is enabled again and a notice sits in the persistent scene. Frames
 * must be run between steps, since the restart takes several of them.
 */
using System.Text;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.save;

/// <summary>A chapter save that can't be applied reports failure, is kept aside, and the chapter restarts fresh.</summary>
public sealed class LoadFailureTests : IDisposable
{
    /// <summary>
    /// The test assembly's record types stay unregistered here, so a ForeignTargetData in a file is
    /// an unknown type to this chapter.
    /// </summary>
    private readonly SaveChapter chapter = new(registerTestTypes: false);

    public void Dispose() => chapter.Dispose();

    /// <summary>Each kind of bad file and what the log line says about it.</summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "fails its checksum" },
        { "random", "not a binary document" },
        { "foreign json", "not a binary document" },
        { "png header", "not a binary document" },
        { "unknown kind", "type 'ForeignTargetData' is not a registered serial type" },
        { "null records", "the records of object 'Drawer0-id' are missing or empty" },
    };

    /// <summary>
    /// Derives the broken bytes for one kind from a good save. Only "truncated" and "random" use
    /// the good bytes; an unlisted kind throws, so a typo in the table can't pass unnoticed.
    /// </summary>
    private byte[] Bad(string kind, byte[] good)
    {
        // The fixed seed gives the same noise on each run.
        var random = new Random(7);
        var serializer = chapter.Host.Service<ObjectGraphSerializer>();
        switch (kind)
        {
            case "truncated":
                // Keeps the first half, so the file still starts like a binary document and gets
                // as far as the checksum before it is refused.
                return good[..(good.Length / 2)];
            case "random":
                var noise = new byte[good.Length];
                random.NextBytes(noise);
                return noise;
            case "foreign json":
                return Encoding.UTF8.GetBytes("{\"scenes\": [\"L01_Test\"]}");
            case "png header":
                return [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];
            case "unknown kind":
                // This serializer also knows the test assembly's types, so it can write a
                // well-formed document that the chapter's own serializer can't resolve.
                var wider = new ObjectGraphSerializer(TypeRegistry.CreateDefault(GameAssembly.Assembly, typeof(ForeignTargetData).Assembly));
                var records = new List<TargetData> { new("Drawer0-id") { data = [new ForeignTargetData { value = 3 }] } };
                return wider.ToBinary(records, typeof(List<TargetData>));
            case "null records":
                // The document itself is intact and its types are known. Only the null record list
                // is wrong, so the failure comes after decoding.
                return serializer.ToBinary(new List<TargetData> { new("Drawer0-id") { data = null! } }, typeof(List<TargetData>));
            default:
                throw new ArgumentException(kind);
        }
    }

    private void AssertRestartedFresh()
    {
        Assert.True(chapter.Log.Contains("SaveManager - Reloading after failed to load with save"));
        // This flag is static and outlives the scene; left set, it would make the reloaded chapter
        // try the save again.
        Assert.False(SaveManager.loadOnStart);
        // The reload runs a fresh start-up of its own.
        chapter.Frames(6);
        Assert.True(chapter.Manager.enableSave);
        Assert.Equal(State.Closed, chapter.Drawer(0).CurrentState);
        // The notice lives in the persistent scene, so it is still there after the reload, and
        // there must be exactly one.
        Assert.Single(chapter.Host.Scenes.PersistentScene.RootObjects, o => o.GetComponent<ErrorBehavior>() is not null);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_save_file_fails_the_load_is_kept_aside_and_the_chapter_restarts_fresh(string kind, string reason)
    {
        var good = chapter.MakeSave();
        var bad = Bad(kind, good);
        chapter.PlantSave(bad);

        chapter.Open(withSave: true);

        Assert.True(chapter.Log.Contains("Save file slotB/L01_Test could not be loaded: "));
        Assert.Contains(reason, chapter.Log.Entries.First(e => e.Message.Contains("could not be loaded")).Message);
        Assert.False(File.Exists(chapter.SaveFile));
        // The copy must match byte for byte: the file is moved aside as it was, not rewritten.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(chapter.KeptAside)));
        AssertRestartedFresh();
    }

    [Fact]
    public void A_file_naming_an_id_the_chapter_lacks_fails_after_applying_the_records_before_it()
    {
        byte[] bytes;
        // A chapter with five drawers writes the file in its own data directory. It is disposed
        // before its bytes are planted in the smaller chapter.
        using (var bigger = new SaveChapter(drawers: 5))
        {
            bigger.Open();
            bigger.Toggle(1);
            bigger.Toggle(4);
            bigger.Manager.SaveCurrentLevel();
            bytes = File.ReadAllBytes(bigger.SaveFile);
        }
        chapter.PlantSave(bytes);
        chapter.Open();

        Assert.False(chapter.Manager.LoadLevel("slotB/L01_Test"));

        // Records are applied in order and not rolled back: drawer 1 comes before the unknown
        // Drawer3-id, so it stays open although the load returned false.
        Assert.Equal(State.Opened, chapter.Drawer(1).CurrentState);
        Assert.True(chapter.Log.Contains("'slotB/L01_Test' names saved object 'Drawer3-id', which this chapter does not have."));
    }

    [Theory]
    [InlineData("en", "Your saved progress couldn't be loaded")]
    [InlineData("de", "Dein Spielstand konnte nicht geladen werden")]
    public void A_failed_load_clears_the_resume_flag_and_says_so_in_the_players_language(string language, string title)
    {
        chapter.MakeSave();
        chapter.PlantSave([1, 2, 3]);
        // Makes sure the flag was set to begin with, otherwise its absence at the end would prove
        // nothing.
        Assert.True(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
        chapter.Host.Service<Engine.Localization.Localization>().SetLanguage(language);

        chapter.Open(withSave: true);
        chapter.Frames(2);

        // Continue must not offer the save again: it would fail the same way.
        Assert.False(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
        var notice = Assert.Single(chapter.Host.Scenes.PersistentScene.RootObjects, o => o.GetComponent<ErrorBehavior>() is not null);
        Assert.Equal(title, notice.Transform.Find("Panel/Title")!.GameObject.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void A_zero_byte_file_fails_without_an_error_line()
    {
        chapter.MakeSave();
        chapter.PlantSave([]);
        // Only entries logged after this point are searched, which leaves out anything written
        // while the save was being made.
        var before = chapter.Log.Entries.Count;

        chapter.Open(withSave: true, frames: 3);

        Assert.DoesNotContain(chapter.Log.Entries.Skip(before), e => e.Level == LogLevel.Error);
        // After three frames the empty file is already aside; one more frame is run before the
        // restart checks.
        Assert.Single(chapter.KeptAside);
        chapter.Frames(1);
        AssertRestartedFresh();
    }

    [Fact]
    public void A_missing_save_file_restarts_fresh_with_nothing_to_keep_aside()
    {
        // No save was made or planted, so the load fails on the missing file itself and there is
        // nothing to copy.
        chapter.Open(withSave: true);
        Assert.Empty(chapter.KeptAside);
        AssertRestartedFresh();
    }

    [Fact]
    public void The_failure_notice_is_dismissed_by_its_button()
    {
        chapter.Open(withSave: true);
        chapter.Frames(6);
        var notice = Assert.Single(chapter.Host.Scenes.PersistentScene.RootObjects, o => o.GetComponent<ErrorBehavior>() is not null);

        notice.Transform.Find("Panel/OkButton")!.GameObject.GetComponent<Engine.UI.Button>()!.Press();
        // The notice is checked a frame after the press, so its removal has time to take effect.
        chapter.Frames(1);

        Assert.True(notice.IsDestroyed);
    }

    [Fact]
    public void A_second_failure_keeps_both_files_aside()
    {
        chapter.PlantSave([1, 2, 3]);
        chapter.Open(withSave: true);
        // Lets the first restart finish before the next bad file is planted and opened.
        chapter.Frames(6);
        chapter.PlantSave([4, 5, 6]);
        chapter.Open(withSave: true);
        Assert.Equal(2, chapter.KeptAside.Length);
    }
}
