/*
 * Renders the effects and music loops to wav files, then builds and writes the two JSON assets
 * that refer to them. The clips must come first, because the sound table is checked against the
 * files on disk.
 */
using Ostrel.Audio;
using Ostrel.Engine.Serialization;
using Ostrel.Tools.AudioGen;

// Writes content/audio/sfx/*.wav, content/audio/music/*.wav and the sound table and music assets under
// content/assets/sounds. Same input, same bytes: the noise is seeded and the GUIDs derive from the asset names.
var root = args.Length > 0 ? args[0] : FindContent();
var sfx = Path.Combine(root, "audio", "sfx");
var music = Path.Combine(root, "audio", "music");
foreach (var (name, recipe) in Effects.All)
    WavWriter.Write(Path.Combine(sfx, name + ".wav"), recipe().Finish(), Signal.Rate);
// Loops are scaled to a peak of 0.6, below the 0.8 that Finish uses for effects by default.
foreach (var track in MusicGen.Tracks)
    WavWriter.Write(Path.Combine(music, track.Name + ".wav"), MusicGen.Render(track).Finish(0.6f), Signal.Rate);

var serializer = new ObjectGraphSerializer(TypeRegistry.CreateDefault(typeof(SoundSettingsAsset).Assembly));
var assets = Path.Combine(root, "assets", "sounds");
var table = SoundTable.Build();
// Resource paths are relative to the content root. One missing clip stops the run before either
// JSON asset is written, though the wav files stay.
var missing = table.soundList.Select(r => r.sound!.resourcePath).Distinct().Where(p => !File.Exists(Path.Combine(root, p))).ToList();
if (missing.Count > 0)
    throw new InvalidOperationException("The sound table names clips that were not generated: " + string.Join(", ", missing));
AssetFile.Write(Path.Combine(assets, "SoundTable.json"), serializer, table, ("soundList", table.soundList, typeof(List<SoundSettings>)));
var musicTable = MusicTable.Build();
AssetFile.Write(Path.Combine(assets, "MusicTable.json"), serializer, musicTable, ("musicList", musicTable.musicList, typeof(List<MusicSettings>)));
Console.WriteLine($"Wrote {Effects.All.Count} effects, {MusicGen.Tracks.Count} music loops and {table.soundList.Count} sound table rows under {root}");

static string FindContent()
{
    // The search climbs from the program's own folder, not the current directory, to the folder
    // holding the solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Ostrel.sln")))
            return Path.Combine(dir.FullName, "content");
    }
    throw new DirectoryNotFoundException("Run inside the repository or pass the content folder as the first argument.");
}
