/*
 * Requests do their file work in Run, on a pool thread or inline, and that work returns a closure
 * which calls the caller back. The closures gather in one queue that Drain empties in the host's
 * BeforeInput phase, so callbacks arrive there and not inside the request. A caller opens a game
 * first, then reads or commits with the open metadata it received; the version in that metadata
 * becomes the parent of the next commit. Heads works out from those parent links which versions
 * are current, and Open turns two or more of them into a conflict.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The saved-games store kept in a folder, which may be a synced one shared by several machines. Each saved game is a
/// sub-folder; each commit adds a version file named after its sequence number and a random id, naming the version it
/// was based on. Two devices committing over the same version leave two heads, which the next open reports as a
/// conflict; its resolution joins them into one new version. Nothing is overwritten, and old versions are pruned.
/// </summary>
public sealed partial class FolderSavedGameStore : ISavedGameStore
{
    /// <summary>Versions kept per saved game besides the heads.</summary>
    public const int KeptVersions = 8;

    /// <summary>Version files larger than this are not read (the folder may hold anything).</summary>
    public const long MaxVersionBytes = 32L * 1024 * 1024;

    private readonly GameHost host;
    private readonly bool inline;
    /// <summary>
    /// Filled from pool threads and emptied by Drain, hence a concurrent queue; it is the state
    /// that requests in progress share.
    /// </summary>
    private readonly ConcurrentQueue<Action> completions = new();

    /// <param name="root">The store's folder; created on the first commit.</param>
    /// <param name="inline">Do the file work on the calling thread (tests); completions still come a frame later.</param>
    public FolderSavedGameStore(GameHost host, string root, bool inline = false)
    {
        this.host = host;
        this.inline = inline;
        Root = Path.GetFullPath(root);
        // Without this handler the queued completions would not run and no request would be
        // answered.
        host.AddPhaseHandler(FramePhase.BeforeInput, Drain);
    }

    public string Root { get; }

    /// <summary>A saved game's name: letters, digits, '_' and '-', so it can only ever name a folder inside the store.</summary>
    public static bool IsValidName(string? name) => name is not null && NamePattern().IsMatch(name);

    public void FetchAllSavedGames(Action<SavedGameStatus, IReadOnlyList<SavedGameMetadata>> onDone) =>
        Run(() =>
        {
            var list = new List<SavedGameMetadata>();
            if (Directory.Exists(Root))
            {
                foreach (var dir in Directory.EnumerateDirectories(Root).Order(StringComparer.Ordinal))
                {
                    var name = Path.GetFileName(dir);
                    if (!IsValidName(name))
                        continue;
                    // A game with several heads is listed once, under its newest head, and a
                    // folder without readable versions is left out. The entry is not marked open,
                    // so ReadBinaryData and CommitUpdate refuse it until the game has been opened.
                    var heads = Heads(ReadVersions(name));
                    if (heads.Count > 0)
                        list.Add(heads[^1].Metadata(name, false));
                }
            }
            return () => onDone(SavedGameStatus.Success, list);
        }, e => onDone(SavedGameStatus.InternalError, []));

    public void OpenWithManualConflictResolution(string name, bool fromNetworkOnly, Action<SavedGameConflict> onConflict,
        Action<SavedGameStatus, SavedGameMetadata?> onOpened)
    {
        if (!IsValidName(name))
        {
            // Queued rather than called directly, so a refused request also answers from Drain.
            Post(() => onOpened(SavedGameStatus.BadInputError, null));
            return;
        }
        Run(() =>
        {
            // The folder is read in the work step, while Open itself runs later as the completion,
            // so the conflict callback is called from Drain.
            var versions = ReadVersions(name);
            return () => Open(name, versions, onConflict, onOpened);
        }, e => onOpened(SavedGameStatus.InternalError, null));
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onDone)
    {
        if (!game.IsOpen || !IsValidName(game.Name))
        {
            Post(() => onDone(SavedGameStatus.BadInputError, null));
            return;
        }
        Run(() =>
        {
            // An empty version marks a game that was opened before its first commit; it reads as
            // zero bytes with Success, not as an error.
            if (game.Version.Length == 0)
                return () => onDone(SavedGameStatus.Success, []);
            // Looked up by id among the files present now, so a version pruned since the open
            // gives InternalError, as does data that is not valid Base64.
            var version = ReadVersions(game.Name).FirstOrDefault(v => v.Id == game.Version);
            var data = version?.Bytes();
            return data is null
                ? () => onDone(SavedGameStatus.InternalError, null)
                : () => onDone(SavedGameStatus.Success, data);
        }, e => onDone(SavedGameStatus.InternalError, null));
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameStatus, SavedGameMetadata?> onDone)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!game.IsOpen || !IsValidName(game.Name))
        {
            Post(() => onDone(SavedGameStatus.BadInputError, null));
            return;
        }
        // The write may happen after this call returns, so it works on a copy and the caller may
        // reuse its array.
        var copy = (byte[])data.Clone();
        Run(() =>
        {
            // The parent is the version the caller opened, not the newest on disk. If two devices
            // both open version A and commit, both files name A and neither names the other, so
            // both are heads.
            var parents = game.Version.Length == 0 ? Array.Empty<string>() : [game.Version];
            var written = Write(game.Name, parents, update.Description ?? game.Description, copy);
            return () => onDone(SavedGameStatus.Success, written);
        }, e => onDone(SavedGameStatus.InternalError, null));
    }

    /// <summary>
    /// Shows no window: it answers with the most recently modified game, or with UserClosedUI when
    /// there is none or maxEntries is zero or less.
    /// </summary>
    public void ShowSelectSavedGameUI(string title, int maxEntries, bool showCreate, bool showDelete,
        Action<SavedGameStatus, SavedGameMetadata?> onDone) =>
        FetchAllSavedGames((status, list) =>
        {
            if (status != SavedGameStatus.Success)
                onDone(status, null);
            else if (list.Count == 0 || maxEntries <= 0)
                onDone(SavedGameStatus.UserClosedUI, null);
            else
                onDone(SavedGameStatus.Success, list.MaxBy(g => g.LastModifiedUtc));
        });

    private void Open(string name, List<StoredVersion> versions, Action<SavedGameConflict> onConflict,
        Action<SavedGameStatus, SavedGameMetadata?> onOpened)
    {
        var heads = Heads(versions);
        if (heads.Count == 0)
        {
            // No version exists yet, so the game opens with an empty version and its first commit
            // will have no parent.
            onOpened(SavedGameStatus.Success, new SavedGameMetadata(name, "", default, "") { IsOpen = true });
            return;
        }
        if (heads.Count == 1)
        {
            onOpened(SavedGameStatus.Success, heads[0].Metadata(name, true));
            return;
        }
        // The two oldest heads first; a third device's head comes up as the next conflict.
        var original = heads[0];
        var unmerged = heads[1];
        var originalMeta = original.Metadata(name, false);
        var unmergedMeta = unmerged.Metadata(name, false);
        var answered = false;
        // The resolver passed here writes the joined version at once, on the thread that calls it
        // and outside Guard, which is why it catches file errors itself.
        var conflict = new SavedGameConflict(originalMeta, original.Bytes(), unmergedMeta, unmerged.Bytes(), (chosen, update, data) =>
        {
            answered = true;
            SavedGameMetadata joined;
            try
            {
                // Naming both heads as parents is what ends the conflict, since neither is a head
                // afterwards.
                joined = Write(name, [original.Id, unmerged.Id], update.Description ?? chosen.Description, data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Error($"Saved-games store: conflict of '{name}' could not be resolved: {e.Message}");
                onOpened(SavedGameStatus.InternalError, null);
                return;
            }
            // With heads A, B and C, joining A and B into D leaves C and D, so the game is opened
            // again and the caller gets a second conflict before onOpened.
            if (heads.Count > 2)
                OpenWithManualConflictResolution(name, true, onConflict, onOpened);
            else
                onOpened(SavedGameStatus.Success, joined);
        });
        onConflict(conflict);
        // The conflict callback has to call the resolver before it returns; otherwise the open is
        // reported as failed and both heads stay on disk.
        if (!answered)
        {
            host.Log.Error($"Saved-games store: the conflict of '{name}' was not resolved; it stays for the next open");
            onOpened(SavedGameStatus.InternalError, null);
        }
    }

    private SavedGameMetadata Write(string name, string[] parents, string description, byte[] data)
    {
        var dir = Path.Combine(Root, name);
        Directory.CreateDirectory(dir);
        var existing = ReadVersions(name);
        // One above the highest number in the folder, so a version sorts after its parents: with 7
        // as the highest, the id starts with "000008-". Two machines can pick the same number; the
        // random part keeps their file names apart.
        var seq = existing.Count == 0 ? 1 : existing.Max(v => v.Seq) + 1;
        var id = seq.ToString("D6", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..12];
        var file = new SavedGameVersionFile
        {
            Parents = parents,
            Description = description,
            ModifiedUtc = DateTime.UtcNow,
            Data = Convert.ToBase64String(data),
        };
        AtomicFile.Write(Path.Combine(dir, id + ".json"), JsonSerializer.SerializeToUtf8Bytes(file));
        var written = new StoredVersion(id, seq, file);
        // Added before pruning so that Heads sees the new version and no longer counts its parents
        // as heads.
        existing.Add(written);
        Prune(dir, existing);
        return written.Metadata(name, true);
    }

    /// <summary>
    /// Keeps the heads and the newest KeptVersions of the others. In a single chain of 12 versions,
    /// 12 is the head, 11 to 4 are kept, and 3 to 1 are deleted. A file that cannot be deleted is
    /// only logged, as the new version is already written.
    /// </summary>
    private void Prune(string dir, List<StoredVersion> versions)
    {
        var heads = Heads(versions).Select(v => v.Id).ToHashSet(StringComparer.Ordinal);
        var old = versions.Where(v => !heads.Contains(v.Id)).OrderByDescending(v => v.Seq).Skip(KeptVersions);
        foreach (var v in old)
        {
            try
            {
                File.Delete(Path.Combine(dir, v.Id + ".json"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Warning($"Saved-games store: old version {v.Id} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>Versions nobody builds on, oldest first.</summary>
    private static List<StoredVersion> Heads(List<StoredVersion> versions)
    {
        // A head is a version that no other names as parent: if 2 and 3 both name 1, the heads are
        // 2 and 3. Parent ids whose files were pruned match nothing and do no harm. Equal numbers
        // are ordered by id, so the same files give the same order on each machine.
        var parents = versions.SelectMany(v => v.File.Parents).ToHashSet(StringComparer.Ordinal);
        return [.. versions.Where(v => !parents.Contains(v.Id)).OrderBy(v => v.Seq).ThenBy(v => v.Id, StringComparer.Ordinal)];
    }

    private List<StoredVersion> ReadVersions(string name)
    {
        var result = new List<StoredVersion>();
        var dir = Path.Combine(Root, name);
        if (!Directory.Exists(dir))
            return result;
        foreach (var path in Directory.EnumerateFiles(dir, "*.json"))
        {
            var id = Path.GetFileNameWithoutExtension(path);
            // Other JSON files in the folder are passed over by name, without being opened.
            var match = VersionPattern().Match(id);
            if (!match.Success)
                continue;
            try
            {
                var file = JsonSerializer.Deserialize<SavedGameVersionFile>(BoundedFile.ReadAllBytes(path, MaxVersionBytes));
                if (file is null)
                    continue;
                // JSON can hold explicit nulls; they become empty values here because Heads,
                // Metadata and Bytes use these fields unchecked.
                file.Parents ??= [];
                file.Description ??= "";
                file.Data ??= "";
                result.Add(new StoredVersion(id, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or OverflowException)
            {
                // A half-synced or foreign file must not hide the good versions.
                host.Log.Warning($"Saved-games store: {path} could not be read; skipped ({e.Message})");
            }
        }
        return result;
    }

    /// <summary>
    /// Runs the work and queues the completion it returns. Pool requests do not wait for one
    /// another and are answered in the order they finish, so a step that depends on an earlier one
    /// belongs in that one's callback.
    /// </summary>
    private void Run(Func<Action> work, Action<Exception> onError)
    {
        if (inline)
        {
            Post(Guard(work, onError));
            return;
        }
        ThreadPool.QueueUserWorkItem(_ => Post(Guard(work, onError)));
    }

    /// <summary>
    /// Turns a file or access failure into a completion that logs it and calls onError, so failures
    /// too are reported from Drain and not on the pool thread.
    /// </summary>
    private Action Guard(Func<Action> work, Action<Exception> onError)
    {
        try
        {
            return work();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return () =>
            {
                host.Log.Error($"Saved-games store at {Root}: {e.Message}");
                onError(e);
            };
        }
    }

    private void Post(Action completion) => completions.Enqueue(completion);

    private void Drain()
    {
        // Only what was there when the frame began: a completion that requests again answers in a later frame.
        var count = completions.Count;
        for (var i = 0; i < count && completions.TryDequeue(out var completion); i++)
        {
            // A callback that throws is logged, and the completions behind it still run.
            try
            {
                completion();
            }
            catch (Exception e)
            {
                host.Log.Exception(e);
            }
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex NamePattern();

    /// <summary>
    /// Matches the ids Write builds: at least six digits, a hyphen and 12 lowercase hex digits. The
    /// limit of nine digits keeps the number within an int.
    /// </summary>
    [GeneratedRegex("^([0-9]{6,9})-[0-9a-f]{12}$")]
    private static partial Regex VersionPattern();

    private sealed record StoredVersion(string Id, int Seq, SavedGameVersionFile File)
    {
        /// <summary>
        /// The id becomes the metadata's version, which later reads and commits refer to. Write
        /// passes open as true, so a commit's result can serve as the base of the next commit.
        /// </summary>
        public SavedGameMetadata Metadata(string name, bool open) =>
            new(name, File.Description, File.ModifiedUtc, Id) { IsOpen = open };

        /// <summary>
        /// Null means the stored text is not valid Base64; a conflict passes that null on to its
        /// handler.
        /// </summary>
        public byte[]? Bytes()
        {
            try
            {
                return Convert.FromBase64String(File.Data);
            }
            catch (FormatException)
            {
                return null;
            }
        }
    }
}
