using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Audio;

/// <summary>
/// A sound file under the content folder (WAV or OGG), or a clip made in code. Its sample data is resident only
/// between <see cref="LoadAudioData"/> and <see cref="UnloadAudioData"/>; playing a clip that is not resident loads it
/// (with a warning, since the scene's clip list missed it) and it sounds once it is there. The length is read from the file header without loading it.
/// </summary>
[SerialType("AudioClip")]
public sealed class AudioClip
{
    /// <summary>Display name; the file name without extension when empty.</summary>
    public string name = "";

    /// <summary>Path relative to the content folder, e.g. "audio/door_open.wav"; empty for a clip made in code.</summary>
    public string resourcePath = "";

    [NonSerialized]
    private float? length;

    public AudioClip()
    {
    }

    public AudioClip(string name, string resourcePath)
    {
        this.name = name;
        this.resourcePath = resourcePath;
    }

    public string Name => name.Length > 0 ? name : Path.GetFileNameWithoutExtension(resourcePath);

    /// <summary>True for a clip without a file (<see cref="Create"/>); it is always resident.</summary>
    public bool IsGenerated => resourcePath.Length == 0;

    /// <summary>Length in seconds at pitch 1 (0 when the file cannot be read).</summary>
    public float Length => length ??= Owner.MeasureLength(this);

    public bool IsLoaded => IsGenerated || Owner.IsLoaded(this);

    /// <summary>True while its file is being read in the background (<see cref="LoadAudioDataInBackground"/>).</summary>
    public bool IsLoading => !IsGenerated && Owner.IsLoading(this);

    /// <summary>Makes the sample data resident now; false when the file is missing or unreadable (logged).</summary>
    public bool LoadAudioData() => IsGenerated || Owner.Load(this);

    /// <summary>
    /// Starts making the sample data resident without holding up the frame (read and decoded on a worker where the
    /// audio system loads in the background, at once otherwise); false when there is no file to read (logged).
    /// </summary>
    public bool LoadAudioDataInBackground() => IsGenerated || Owner.BeginLoad(this);

    /// <summary>Releases the sample data; voices still playing the clip stop.</summary>
    public bool UnloadAudioData() => !IsGenerated && Owner.Unload(this);

    /// <summary>A clip with no file behind it, for code-made sounds and tests.</summary>
    public static AudioClip Create(string name, float lengthSeconds) =>
        new(name, "") { length = Math.Max(0f, lengthSeconds) };

    internal void SetMeasuredLength(float seconds) => length = seconds;

    private static AudioSystem Owner => GameHost.Current.Service<AudioSystem>();

    public override string ToString() => Name;
}
