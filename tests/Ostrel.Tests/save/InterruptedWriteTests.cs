/*
 * Makes a good save, breaks the next one half-way with a FailingStream, then reopens the chapter
 * to show that the first save still loads.
 */
namespace Ostrel.Tests.save;

/// <summary>A chapter write that fails part-way (a full disk) leaves the previous save readable and the flags alone.</summary>
public sealed class InterruptedWriteTests : IDisposable
{
    private readonly SaveChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    [Fact]
    public void The_previous_save_still_resumes_after_a_failed_write()
    {
        var good = chapter.MakeSave();
        SaveMetaInfo.SetSaveIndexFlag(1);
        chapter.Host.Service<FileSaverOptions>().OpenTempFile = path => new FailingStream(path, good.Length / 2);
        // Drawer 1 changes after the good save, so its state tells the two saves apart on reload.
        chapter.Toggle(1);

        chapter.Manager.SaveCurrentLevel();

        Assert.True(chapter.Log.Contains("Save Failed!"));
        Assert.Equal(good, File.ReadAllBytes(chapter.SaveFile));
        Assert.Equal(1, SaveMetaInfo.LastSavedIndex());
        // Just the save itself may remain, without a partial temporary file.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(chapter.SaveFile)!));

        // Removes the failing stream so that the reopened chapter can write normally.
        chapter.Host.Service<FileSaverOptions>().OpenTempFile = null;
        chapter.Open(withSave: true);
        Assert.Equal(State.Opened, chapter.Drawer(0).CurrentState);
        Assert.Equal(State.Closed, chapter.Drawer(1).CurrentState);
    }
}
