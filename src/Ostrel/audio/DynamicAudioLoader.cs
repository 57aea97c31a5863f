using System.Collections;
using Ostrel.Engine;

namespace Ostrel.Audio;

/// <summary>
/// Keeps resident only the clips the loaded scene lists: before a scene loads, the clips it does not list are released
/// and those it lists are loaded (read in the background where the audio system does, so no frame waits for a file).
/// One loader serves sounds, one music.
/// </summary>
public sealed class DynamicAudioLoader<T> where T : struct, Enum
{
    public readonly Dictionary<string, HashSet<NamedClip<T>>> sceneSets = [];
    public HashSet<NamedClip<T>> loadedSounds = [];
    public bool isLoading;

    public void LoadForScene(string sceneName)
    {
        var log = GameHost.Current.Log;
        if (!sceneSets.TryGetValue(sceneName, out var newSet))
        {
            log.Error("Audio:: No Scene in sound: " + sceneName);
            return;
        }
        loadedSounds.ExceptWith(newSet);
        log.Info("Audio:: Processing sounds for: " + sceneName);
        foreach (var clip in loadedSounds)
        {
            log.Info(string.Format("Unloading clip: {0}", clip.audioClip));
            clip.audioClip.UnloadAudioData();
        }
        foreach (var clip in newSet)
        {
            if (clip.audioClip.IsLoaded)
                continue;
            log.Info(string.Format("Loading clip: {0}", clip.audioClip));
            clip.audioClip.LoadAudioDataInBackground();
        }
        loadedSounds = [.. newSet];
    }

    /// <summary>
    /// The same swap spread over frames: one released clip per step, two steps after starting each load, then steps
    /// until every started load has landed.
    /// </summary>
    /// <remarks><paramref name="progress"/> hears the share of the swap done (0 to 1) after each step, for a loading bar.</remarks>
    public IEnumerator LoadForSceneAsync(string sceneName, Action<float>? progress = null)
    {
        var log = GameHost.Current.Log;
        if (!sceneSets.TryGetValue(sceneName, out var newSet))
        {
            log.Error("Audio:: No Scene in sound: " + sceneName);
            yield break;
        }
        if (isLoading)
            log.Info("Audio:: Error - loading on top of loading");
        isLoading = true;
        loadedSounds.ExceptWith(newSet);
        log.Info("Audio:: Processing sounds for: " + sceneName);
        var released = loadedSounds.ToArray();
        var loading = newSet.Where(c => !c.audioClip.IsLoaded).ToArray();
        var total = Math.Max(1, released.Length + loading.Length);
        var done = 0;
        foreach (var clip in released)
        {
            clip.audioClip.UnloadAudioData();
            progress?.Invoke((float)++done / total);
            yield return null;
        }
        foreach (var clip in loading)
        {
            if (clip.audioClip.IsLoaded)
                continue;
            clip.audioClip.LoadAudioDataInBackground();
            progress?.Invoke((float)++done / total);
            yield return null;
            yield return null;
        }
        // Files still being read on the worker land at the start of a frame: the scene starts with its clips resident.
        while (loading.Any(c => c.audioClip.IsLoading))
            yield return null;
        progress?.Invoke(1f);
        loadedSounds = [.. newSet];
        isLoading = false;
    }
}
