/*
 * Walks every stateful object under the given roots and reports each driven property that its save
 * would lose. Check goes from object to state definition to the state variables FieldWalker finds
 * inside it, and RecordFor turns each variable into the record type it needs through the Records
 * table. That record is then looked for on the object the variable changes, which need not be the
 * stateful object itself.
 */
using System.Reflection;
using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// A saved state must come back looking like itself. Applying a save sets states without running their state
/// variables, so for a stateful object whose state is saved, every property its states drive must be saved too: the
/// changed object carries a saved-record component with the matching record kind (a door that moves needs its
/// rotation saved, or it is "open" but shut after a reload).
/// </summary>
public static class SavedLookCheck
{
    /// <summary>
    /// RecordFor takes the first row that fits, and a row also fits subclasses, so a subclass
    /// needing another record must stand above its base. A variable that fits no row is passed over
    /// without a finding.
    /// </summary>
    private static readonly (Type Variable, Type Record)[] Records =
    [
        (typeof(PositionStateVariable), typeof(PositionTargetData)),
        (typeof(PositionAxisState), typeof(PositionTargetData)),
        (typeof(RotationStateVariable), typeof(RotationTargetData)),
        (typeof(RotationAxisState), typeof(RotationTargetData)),
        (typeof(ScaleAxisState), typeof(ScaleTargetData)),
        (typeof(ObjectEnableStateVariable), typeof(SetActiveTargetData)),
        (typeof(ColliderEnableStateVariable), typeof(ColliderEnableTargetData)),
        (typeof(LightIntensityState), typeof(LightIntensityTargetData)),
        (typeof(MaterialState), typeof(MaterialTargetData)),
        (typeof(SpriteColorState), typeof(SpriteColorTargetData)),
        (typeof(SpriteColorLerpState), typeof(SpriteColorTargetData)),
        (typeof(SpriteState), typeof(SpriteTargetData)),
        (typeof(ImageColorState), typeof(ImageColorTargetData)),
        (typeof(ImageState), typeof(ImageTargetData)),
        (typeof(VolumeState), typeof(VolumeTargetData)),
        (typeof(VolumeStateVariable), typeof(VolumeTargetData)),
        (typeof(GroupActiveState), typeof(ObjectGroupTargetData)),
        (typeof(ColliderStateSetterVariable), typeof(ColliderSetterTargetData)),
        (typeof(HoldGestureStateVariable), typeof(HoldGestureTargetData)),
        (typeof(LightState), typeof(LightTargetData)),
    ];

    /// <summary>
    /// Looked up by name among non-public members only, so renaming the property or making it
    /// public leaves this null, and the first GetValue throws.
    /// </summary>
    private static readonly PropertyInfo TargetObject =
        typeof(AbstractStateVariable).GetProperty("TargetObject", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void Check(IReadOnlyList<GameObject> roots, FindingList findings)
    {
        foreach (var stateful in roots.SelectMany(r => r.GetComponentsInChildren<StatefulObject>(includeInactive: true)).Distinct())
        {
            var own = stateful.GetComponent<TargetDataBehaviour>();
            // Without a saved state there is nothing to restore on reload, so the driven
            // properties need no records either.
            if (stateful.GetComponent<DoNotSave>() is not null || own?.HasTargetType<StateTargetData>() != true)
                continue;
            // Shared by all states of one object: if two states both move the same door, only the
            // first yields a finding. Another stateful object driving that door reports it again.
            var reported = new HashSet<(GameObject, Type)>();
            for (var i = 0; i < stateful.stateList.Count; i++)
            {
                if (stateful.stateList[i] is not { } definition)
                    continue;
                foreach (var visit in FieldWalker.Walk(definition, $"StatefulObject.stateList[{i}]"))
                {
                    if (visit.Value is not AbstractStateVariable variable || RecordFor(variable) is not { } record)
                        continue;
                    if (TargetObject.GetValue(variable) is not GameObject target || !reported.Add((target, record)))
                        continue;
                    var behaviour = target.GetComponent<TargetDataBehaviour>();
                    // Comparing with true sends a missing behaviour or missing raw data on to the
                    // finding. A record derived from the wanted type counts as a match.
                    if (behaviour?.TargetDataRaw?.data.Any(record.IsInstanceOfType) == true)
                        continue;
                    var missing = behaviour is null ? $"'{target.Transform.Path}' has no TargetDataBehaviour" : $"the TargetDataBehaviour of '{target.Transform.Path}' has no {record.Name}";
                    findings.Add(stateful.GameObject, visit.Path, $"{variable.GetType().Name} changes what a save does not keep: {missing}, so a reloaded {definition.state} looks like another state");
                }
            }
        }
    }

    private static Type? RecordFor(AbstractStateVariable variable)
    {
        foreach (var (kind, record) in Records)
        {
            if (kind.IsInstanceOfType(variable))
                return record;
        }
        return null;
    }
}
