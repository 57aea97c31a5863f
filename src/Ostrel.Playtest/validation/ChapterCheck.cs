/*
 * Gathers components from the whole tree under the given roots, inactive objects included, and
 * reports broken rules as findings without changing the scene. The saved behaviours and the rooms
 * each go through UniqueIds on their own, so a room may share an id with a saved behaviour. The
 * list check comes last, compares against the first save manager found, and reuses the behaviours
 * gathered for the id check.
 */
using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// Rules for a whole chapter scene: save ids and room ids are set and unique, and every saved object is on the save
/// manager's list (an object left off it is never written).
/// </summary>
public static class ChapterCheck
{
    public static void Check(IReadOnlyList<GameObject> roots, FindingList findings)
    {
        var behaviours = roots.SelectMany(r => r.GetComponentsInChildren<TargetDataBehaviour>(includeInactive: true)).ToList();
        UniqueIds(behaviours.Select(b => (b.GameObject, b.ID)), "TargetDataBehaviour.ID", "save id", findings);
        var rooms = roots.SelectMany(r => r.GetComponentsInChildren<Room>(includeInactive: true)).ToList();
        UniqueIds(rooms.Select(r => (r.GameObject, r.ID)), "Room.ID", "room id", findings);

        var managers = roots.SelectMany(r => r.GetComponentsInChildren<SaveManager>(includeInactive: true)).ToList();
        if (managers.Count > 1)
            findings.Add(managers[1].GameObject, "SaveManager", $"a chapter has one save manager; '{managers[0].Transform.Path}' is another");
        // A scene without a save manager has no list to compare with, so it gets the id checks
        // alone.
        if (managers.Count == 0)
            return;
        // Matches by reference, so only the very same instance counts as listed. Empty slots are
        // dropped here and reported by index below.
        var listed = new HashSet<TargetDataBehaviour>(managers[0].targetDataBehaviours.Where(b => b is not null), ReferenceEqualityComparer.Instance);
        foreach (var behaviour in behaviours.Where(b => !listed.Contains(b)))
            findings.Add(behaviour.GameObject, "TargetDataBehaviour", $"is not in the save manager's targetDataBehaviours ('{managers[0].Transform.Path}'), so it is never saved");
        for (var i = 0; i < managers[0].targetDataBehaviours.Count; i++)
        {
            if (managers[0].targetDataBehaviours[i] is null)
                findings.Add(managers[0].GameObject, $"SaveManager.targetDataBehaviours[{i}]", "is empty");
        }
    }

    private static void UniqueIds(IEnumerable<(GameObject Owner, string Id)> ids, string field, string what, FindingList findings)
    {
        // Holds the first owner of each id, so three objects sharing one id give two findings,
        // both pointing at the first. Ordinal comparison keeps 'Hall' and 'hall' apart.
        var first = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (owner, id) in ids)
        {
            if (string.IsNullOrWhiteSpace(id))
                findings.Add(owner, field, $"the {what} is empty");
            else if (!first.TryAdd(id, owner))
                findings.Add(owner, field, $"{what} '{id}' is also used by '{first[id].Transform.Path}'");
        }
    }
}
