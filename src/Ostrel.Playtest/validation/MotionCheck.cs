/*
 * Checks three kinds of player below the given roots: animators, timeline players and tapables
 * with a director. Each one hands its tracks to CheckTracks together with the transform that track
 * paths start from, and animators also have their state names checked. Problems are added as
 * findings and never stop the check, so one pass reports them all.
 */
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Validation;

/// <summary>
/// Clips and timelines must fit the objects that play them: every track's path names an object below the player, keys
/// run in time order, and an animator's states and transitions name states it has. At run time a bad path only skips
/// its track, so without this check a clock would simply stand still.
/// </summary>
public static class MotionCheck
{
    public static void Check(IReadOnlyList<GameObject> roots, FindingList findings)
    {
        // Distinct keeps a component reached through more than one root from being reported twice.
        foreach (var animator in roots.SelectMany(r => r.GetComponentsInChildren<Animator>(includeInactive: true)).Distinct())
            CheckAnimator(animator, findings);
        foreach (var player in roots.SelectMany(r => r.GetComponentsInChildren<TimelinePlayer>(includeInactive: true)).Distinct())
        {
            if (player.timeline is { } timeline)
                CheckTracks(player.Transform, timeline.tracks, $"timeline '{timeline.name}'", "TimelinePlayer.timeline", findings);
        }
        foreach (var tapable in roots.SelectMany(r => r.GetComponentsInChildren<Tapable>(includeInactive: true)).Distinct())
        {
            // The tapable's timelines play on its director, so paths are resolved from the
            // director's transform and findings name that object. Without a director there is
            // nothing to resolve against, and both timelines are skipped.
            var on = tapable.playableDirector?.Transform;
            if (on is null)
                continue;
            if (tapable.toOnState is { } a)
                CheckTracks(on, a.tracks, $"timeline '{a.name}'", "Tapable.toOnState", findings);
            if (tapable.toOffState is { } b)
                CheckTracks(on, b.tracks, $"timeline '{b.name}'", "Tapable.toOffState", findings);
        }
    }

    private static void CheckAnimator(Animator animator, FindingList findings)
    {
        var names = animator.states.Select(s => s.name).ToHashSet(StringComparer.Ordinal);
        var at = animator.GameObject;
        // An empty default state, next or from is accepted as unset, but a transition's target is
        // looked up even when empty.
        if (animator.defaultState.Length > 0 && !names.Contains(animator.defaultState))
            findings.Add(at, "Animator.defaultState", $"there is no state '{animator.defaultState}'");
        for (var i = 0; i < animator.states.Count; i++)
        {
            var state = animator.states[i];
            if (state.next.Length > 0 && !names.Contains(state.next))
                findings.Add(at, $"Animator.states[{i}].next", $"there is no state '{state.next}'");
            if (state.clip is { } clip)
                CheckTracks(animator.Transform, clip.tracks, $"clip '{clip.name}'", $"Animator.states[{i}].clip", findings);
        }
        for (var i = 0; i < animator.transitions.Count; i++)
        {
            var t = animator.transitions[i];
            if (t.from.Length > 0 && !names.Contains(t.from))
                findings.Add(at, $"Animator.transitions[{i}].from", $"there is no state '{t.from}'");
            if (!names.Contains(t.to))
                findings.Add(at, $"Animator.transitions[{i}].to", $"there is no state '{t.to}'");
        }
    }

    private static void CheckTracks(Transform root, List<AnimationTrack> tracks, string what, string field, FindingList findings)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            // An empty path skips the lookup; otherwise the path must lead from the root to an
            // existing object.
            if (track.path.Length > 0 && root.Find(track.path) is null)
                findings.Add(root.GameObject, field, $"{what}: track {i} names no object '{track.path}' below '{root.Path}'");
            // The track's own problems are reported whether or not its path was found, so one
            // track can yield several findings.
            foreach (var problem in track.Problems())
                findings.Add(root.GameObject, field, $"{what}: {problem}");
        }
    }
}
