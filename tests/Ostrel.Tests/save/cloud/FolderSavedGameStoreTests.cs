/*
 * Exercises the folder-backed store of saved games on a single host. The private helpers wrap its
 * callback calls as plain ones: they start the operation, run a few frames so that the completion
 * arrives, and return the result. The metadata returned by an open names the version that a commit
 * builds on, so the tests make a straight line of versions by opening again before each commit,
 * and a conflict by committing twice from the same version.
 */
namespace Ostrel.Tests.save.cloud;

public sealed class FolderSavedGameStoreTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();
    private readonly FolderSavedGameStore store;

    public FolderSavedGameStoreTests() => store = new FolderSavedGameStore(test.Host, Path.Combine(test.DataDir, "cloud"), inline: true);

    public void Dispose() => test.Dispose();

    private SavedGameMetadata Open(string name = "game", Action<SavedGameConflict>? onConflict = null)
    {
        (SavedGameStatus status, SavedGameMetadata? game) result = default;
        // Without a handler of its own a test fails on any conflict, so a plain Open() also
        // asserts that the game has a single head.
        store.OpenWithManualConflictResolution(name, true, onConflict ?? (_ => Assert.Fail("unexpected conflict")), (s, g) => result = (s, g));
        test.Host.RunFrames(3);
        Assert.Equal(SavedGameStatus.Success, result.status);
        return result.game!;
    }

    /// <summary>
    /// The version inside the given metadata becomes the parent of the new one. Pass freshly opened
    /// metadata to continue the line, or older metadata to create a second head.
    /// </summary>
    private SavedGameMetadata Commit(SavedGameMetadata game, string description, params byte[] data)
    {
        SavedGameMetadata? written = null;
        store.CommitUpdate(game, new SavedGameMetadataUpdate(description), data, (s, g) => written = g);
        test.Host.RunFrames(2);
        return written!;
    }

    private byte[]? Read(SavedGameMetadata game)
    {
        byte[]? data = null;
        store.ReadBinaryData(game, (_, d) => data = d);
        test.Host.RunFrames(2);
        return data;
    }

    [Fact]
    public void Completions_arrive_in_a_later_frame_not_during_the_call()
    {
        var called = false;
        store.FetchAllSavedGames((_, _) => called = true);
        // Even a store built with inline: true holds the callback back until a frame runs, so code
        // after the call can finish its own set-up first.
        Assert.False(called);
        test.Host.RunFrames(1);
        Assert.True(called);
    }

    [Fact]
    public void Commits_in_a_row_keep_one_line_of_versions()
    {
        var game = Commit(Open(), "one", 1);
        // Opening again picks up version "one" as the parent; reusing the first metadata would
        // fork the game instead.
        Commit(Open(), "two", 2);

        var now = Open();

        Assert.Equal([2], Read(now));
        Assert.Equal("two", now.Description);
        IReadOnlyList<SavedGameMetadata> list = [];
        store.FetchAllSavedGames((_, l) => list = l);
        test.Host.RunFrames(1);
        Assert.Equal(["game"], list.Select(g => g.Name));
        Assert.NotEqual(game.Version, now.Version);
    }

    [Fact]
    public void Two_commits_over_the_same_version_are_a_conflict_until_resolved()
    {
        var start = Commit(Open(), "start", 0);
        // Both opens see "start", so the two commits below share one parent and neither replaces
        // the other.
        var seenOnA = Open();
        var seenOnB = Open();
        Commit(seenOnA, "device a", 1);
        Commit(seenOnB, "device b", 2);

        SavedGameConflict? conflict = null;
        var joined = Open(onConflict: c =>
        {
            conflict = c;
            // The choice is made inside the handler, before the open completes. It takes the
            // original's metadata but new bytes, so [1] and [2] become [1, 2] in one new version.
            c.ChooseMetadata(c.Original, new SavedGameMetadataUpdate("joined"), [1, 2]);
        });

        Assert.NotNull(conflict);
        // The commit made first is reported as the original and the later one as unmerged.
        Assert.Equal(("device a", "device b"), (conflict!.Original.Description, conflict.Unmerged.Description));
        Assert.Equal([1], conflict.OriginalData);
        Assert.Equal([2], conflict.UnmergedData);
        Assert.Equal("joined", joined.Description);
        Assert.Equal([1, 2], Read(Open()));
        Assert.NotEqual(start.Version, joined.Version);
    }

    [Fact]
    public void A_conflict_left_unresolved_fails_the_open_and_stays()
    {
        var seen = Open();
        Commit(seen, "a", 1);
        Commit(seen, "b", 2);

        // Starts as Success so that a callback that never arrives fails the test.
        var status = SavedGameStatus.Success;
        store.OpenWithManualConflictResolution("game", true, _ => { }, (s, _) => status = s);
        test.Host.RunFrames(2);

        Assert.Equal(SavedGameStatus.InternalError, status);
        var again = 0;
        Open(onConflict: c =>
        {
            again++;
            c.ChooseMetadata(c.Unmerged, SavedGameMetadataUpdate.Empty, c.UnmergedData!);
        });
        // The conflict is offered again because the failed open changed nothing, and only once
        // because this handler settles it.
        Assert.Equal(1, again);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("..")]
    public void A_name_that_is_not_a_plain_name_is_refused(string name)
    {
        var status = SavedGameStatus.Success;
        store.OpenWithManualConflictResolution(name, true, _ => { }, (s, _) => status = s);
        test.Host.RunFrames(1);

        Assert.Equal(SavedGameStatus.BadInputError, status);
        // The store's root is "cloud" in the data directory, so "../outside" would land exactly
        // here if the name were joined unchecked.
        Assert.False(Directory.Exists(Path.Combine(test.DataDir, "outside")));
    }

    [Fact]
    public void Foreign_and_broken_files_in_the_folder_do_not_hide_the_good_versions()
    {
        Commit(Open(), "good", 7);
        var dir = Path.Combine(store.Root, "game");
        // Numbered above the good version, so this file would win as the newest if it were not
        // skipped. The other two have names that do not fit a finished version file.
        File.WriteAllText(Path.Combine(dir, "000009-0123456789ab.json"), "{ not json");
        File.WriteAllText(Path.Combine(dir, "notes.json"), "{}");
        File.WriteAllText(Path.Combine(dir, "000010-0123456789ab.json.tmp"), "x");

        var game = Open();

        Assert.Equal("good", game.Description);
        Assert.Equal([7], Read(game));
        Assert.True(test.Host.Log.Contains("could not be read; skipped"));
    }

    [Theory]
    [MemberData(nameof(HostileFile.Kinds), MemberType = typeof(HostileFile))]
    public void A_version_file_that_is_a_pipe_or_a_device_is_skipped_without_blocking(string kind)
    {
        Commit(Open(), "good", 7);
        HostileFile.Make(Path.Combine(store.Root, "game", "000009-0123456789ab.json"), kind);

        // Opening a pipe for reading can wait for a writer that never comes, hence the guard
        // around the call.
        var game = HostileFile.Within(() => Open());

        Assert.Equal("good", game.Description);
        Assert.Equal([7], Read(game));
        Assert.True(test.Host.Log.Contains("not a regular file"));
    }

    [Fact]
    public void Old_versions_are_pruned_but_heads_stay()
    {
        for (var i = 0; i < FolderSavedGameStore.KeptVersions + 5; i++)
            Commit(Open(), "v" + i, (byte)i);

        var files = Directory.GetFiles(Path.Combine(store.Root, "game"), "*.json");

        // One file more than KeptVersions remains. If KeptVersions were 10, the loop would commit
        // 15 versions, leave 11 files, and the last byte would be 14.
        Assert.Equal(FolderSavedGameStore.KeptVersions + 1, files.Length);
        Assert.Equal([(byte)(FolderSavedGameStore.KeptVersions + 4)], Read(Open())!);
    }
}
