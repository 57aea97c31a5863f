/*
 * Valid bytes are damaged at random and fed to two readers: the chapter loader, which must answer
 * with a bool, and the cloud record reader, which may also throw SerializationException. Both
 * tests take their damage from Mutate and use fixed seeds, so the sequence of edits can be
 * repeated for the same input bytes.
 */
namespace Ostrel.Tests.save;

/// <summary>Thousands of damaged save files: the loader answers true or false and never throws.</summary>
public sealed class SaveFuzzTests : IDisposable
{
    private readonly SaveChapter chapter = new(drawers: 6);

    public void Dispose() => chapter.Dispose();

    /// <summary>
    /// Applies one to five edits to a copy, leaving the caller's array untouched. Edits can cancel
    /// out or rewrite the same value, so a result may equal the input.
    /// </summary>
    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        var edits = random.Next(1, 6);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    // Removes 1 to 15 bytes, capped at the end: with 3 bytes left after the chosen
                    // position, a draw of 10 removes 3.
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at));
                    break;
                case 3:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 8)).Select(_ => (byte)random.Next(256)));
                    break;
                case 4:
                    // Truncates at the chosen position. Position 0 empties the list, and the loop
                    // condition then stops further edits, as Next(0) would give no valid index.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // Lengths and counts near their limits.
                    bytes[at] = random.Next(2) == 0 ? (byte)0xFF : (byte)0x7F;
                    break;
            }
        }
        return [.. bytes];
    }

    [Fact]
    public void Mutated_save_files_never_throw_out_of_the_loader()
    {
        chapter.Open();
        chapter.Toggle(0);
        chapter.Toggle(3);
        chapter.Inventory.AddToInventory(chapter.Key);
        chapter.Frames(1);
        chapter.Manager.SaveCurrentLevel();
        var good = File.ReadAllBytes(chapter.SaveFile);
        var random = new Random(20261222);
        var outcomes = new int[2];

        for (var i = 0; i < 3000; i++)
        {
            File.WriteAllBytes(chapter.SaveFile, Mutate(good, random));
            // There is no catch here, so an exception of any type fails the test.
            var loaded = chapter.Manager.LoadLevel("slotB/L01_Test");
            outcomes[loaded ? 1 : 0]++;
        }

        // Most damage must be caught; a flipped bit inside a value can still be a readable save.
        Assert.True(outcomes[0] > 1500, $"only {outcomes[0]} of 3000 damaged files failed to load");
        File.WriteAllBytes(chapter.SaveFile, good);
        // After thousands of loads in the same manager, the undamaged file must still load and
        // restore drawer 3.
        Assert.True(chapter.Manager.LoadLevel("slotB/L01_Test"));
        Assert.Equal(State.Opened, chapter.Drawer(3).CurrentState);
    }

    [Fact]
    public void Mutated_cloud_records_are_read_or_refused_with_a_serialization_error_only()
    {
        var record = CloudData.Empty(RateStatus.Later);
        record.isFinishedArr![3] = true;
        record.lastSaveIndex = 3;
        record.lastLevelSaveName = "slotB/L03";
        // The cast wraps past 255, so the 300 bytes run 0 to 255 and then 0 to 43.
        record.lastLevelSaveData = [.. Enumerable.Range(0, 300).Select(i => (byte)i)];
        var good = LevelDataProvider.ToByteArray(record);
        var random = new Random(42);

        for (var i = 0; i < 2000; i++)
        {
            var bytes = Mutate(good, random);
            try
            {
                // The result is ignored, since a damaged record may still be readable. Exceptions
                // other than the caught type escape and fail the test.
                LevelDataProvider.FromByteArray(bytes);
            }
            catch (Engine.Serialization.SerializationException)
            {
            }
        }
    }
}
