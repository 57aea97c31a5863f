using Ostrel.Tools.AudioGen;

// Writes content/audio/sfx/*.wav and content/audio/music/*.wav. Same input, same bytes: the noise is seeded.
var root = args.Length > 0 ? args[0] : FindContent();
var sfx = Path.Combine(root, "audio", "sfx");
var music = Path.Combine(root, "audio", "music");
foreach (var (name, recipe) in Effects.All)
    WavWriter.Write(Path.Combine(sfx, name + ".wav"), recipe().Finish(), Signal.Rate);
foreach (var track in MusicGen.Tracks)
    WavWriter.Write(Path.Combine(music, track.Name + ".wav"), MusicGen.Render(track).Finish(0.6f), Signal.Rate);
Console.WriteLine($"Wrote {Effects.All.Count} effects and {MusicGen.Tracks.Count} music loops under {Path.Combine(root, "audio")}");

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Ostrel.sln")))
            return Path.Combine(dir.FullName, "content");
    }
    throw new DirectoryNotFoundException("Run inside the repository or pass the content folder as the first argument.");
}
