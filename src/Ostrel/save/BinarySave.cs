namespace Ostrel;

/// <summary>The live records of every saved object as save-file bytes, for attaching to an issue report.</summary>
public sealed class BinarySave(List<TargetDataBehaviour> targetDataBehaviours)
{
    /// <summary>The serialised records; throws when a saved object no longer exists.</summary>
    public byte[] SaveLevel() => SaveFormat.ToBinary(CollectLive(targetDataBehaviours));

    internal static List<TargetData> CollectLive(List<TargetDataBehaviour> behaviours)
    {
        var list = new List<TargetData>(behaviours.Count);
        foreach (var behaviour in behaviours)
        {
            if (behaviour is null || behaviour.IsDestroyed)
                throw new InvalidOperationException("A saved object of the chapter no longer exists.");
            list.Add(behaviour.GetTargetData());
        }
        return list;
    }
}
