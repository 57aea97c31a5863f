using Ostrel.Audio;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;

namespace Ostrel.Validation;

/// <summary>
/// Every name of a raw file, sound or track in a component's or asset's fields must exist: texture names (fields named
/// "sprite", "texture" or "image", or ending in "Sprite" or "Texture"), model names ("model"), audio clips, sound-table
/// sounds and music tracks.
/// </summary>
public static class NamedResourceCheck
{
    public static void Check(object holder, string rootName, string objectPath, ContentIndex index, FindingList findings)
    {
        // The tables name what they hold; a row without its clip is reported once, by the clip.
        var isTable = holder is SoundSettingsAsset or MusicAsset;
        foreach (var visit in FieldWalker.Walk(holder, rootName))
        {
            var problem = visit.Value switch
            {
                string name when name.Length > 0 && NamesTexture(visit.Field?.Name) && !index.Exists(ResourceKind.Texture, name) =>
                    $"there is no texture '{name}' (content/textures/{name}.png)",
                string name when name.Length > 0 && visit.Field?.Name == "model" && !index.Exists(ResourceKind.Model, name) =>
                    $"there is no model '{name}' (content/models/{name}.obj)",
                AudioClip clip when !index.ClipExists(clip) => $"audio clip '{clip.Name}' has no file '{clip.resourcePath}'",
                Sound sound when !isTable && !index.HasSound(sound) => $"sound '{sound}' has no row with a clip in the sound table",
                Music track when !isTable && !index.HasMusic(track) => $"music '{track}' has no track with a clip in the music table",
                _ => null,
            };
            if (problem is not null)
                findings.Add(objectPath, visit.Path, problem);
        }
    }

    private static bool NamesTexture(string? field) =>
        field is "sprite" or "texture" or "image"
        || field?.EndsWith("Sprite", StringComparison.Ordinal) == true
        || field?.EndsWith("Texture", StringComparison.Ordinal) == true;
}
