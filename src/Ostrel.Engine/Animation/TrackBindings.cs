/*
 * Resolves each track's path to a Transform in the constructor, then writes sampled values to
 * those targets whenever Sample is called. Sample hands each track's Vector4 to Apply, which uses
 * the components its property needs and leaves colours to SetColor. Targets are fixed at
 * construction, so later changes to the hierarchy are not looked up again.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Animation;

/// <summary>
/// The tracks of a clip or timeline tied to the objects under one root. Paths are looked up once per clip; a path that
/// names no object is reported once and its track is skipped, so one typo never stops the rest of the clip.
/// </summary>
internal sealed class TrackBindings
{
    private readonly List<(AnimationTrack Track, Transform Target)> bound = [];

    public TrackBindings(Transform root, IReadOnlyList<AnimationTrack> tracks, string owner, EngineLog log)
    {
        foreach (var track in tracks)
        {
            // An empty path animates the root itself.
            var target = string.IsNullOrEmpty(track.path) ? root : root.Find(track.path);
            if (target is null)
            {
                log.Error($"{owner}: no object \"{track.path}\" below \"{root.GameObject.Name}\"; its {track.property} track is skipped.");
                continue;
            }
            // Problems only warn; the track is still bound and sampled.
            foreach (var problem in track.Problems())
                log.Warning($"{owner}: {problem}.");
            bound.Add((track, target));
        }
    }

    public void Sample(float time)
    {
        // Tracks apply in list order, so if two drive the same property of one object, the later
        // wins.
        foreach (var (track, target) in bound)
            Apply(track.property, target, track.Sample(time));
    }

    private static void Apply(AnimatedProperty property, Transform target, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Rotation:
                target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Color:
                SetColor(target.GameObject, new Color(v.X, v.Y, v.Z, v.W));
                break;
            case AnimatedProperty.LightIntensity:
                // Without a Light the value is dropped silently.
                if (target.GameObject.GetComponent<Light>() is { } light)
                    light.intensity = v.X;
                break;
            case AnimatedProperty.Active:
                // Turns a blended number into a switch: 0.49 is off, 0.5 is on.
                var on = v.X >= 0.5f;
                // Calls SetActive only on a change, not on every sample.
                if (target.GameObject.ActiveSelf != on)
                    target.GameObject.SetActive(on);
                break;
        }
    }

    private static void SetColor(GameObject go, Color c)
    {
        // The first match alone is coloured; a mesh renderer without a material falls through to
        // the sprite, then the light.
        if (go.GetComponent<MeshRenderer>() is { material: not null } mesh)
            mesh.material.color = c;
        else if (go.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.color = c;
        else if (go.GetComponent<Light>() is { } light)
            light.color = c;
    }
}
