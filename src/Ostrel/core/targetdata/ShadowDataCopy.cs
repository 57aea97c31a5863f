namespace Ostrel;

/// <summary>
/// The save manager's own copies of every object's records. They are refreshed only when nothing animates, so a save
/// never holds a half-finished movement; the designer's lists on the behaviours are left alone.
/// </summary>
public sealed class ShadowDataCopy
{
    public readonly List<TargetData> shadowTargetData = [];

    public ShadowDataCopy(IEnumerable<TargetDataBehaviour> targetDataBehaviours)
    {
        foreach (var behaviour in targetDataBehaviours)
            AddToShadow(behaviour);
    }

    public void AddToShadow(TargetDataBehaviour behaviour) => shadowTargetData.Add(behaviour.CreateShadowTargetData());

    /// <summary>Every shadow record re-reads its scene object.</summary>
    public void UpdateData()
    {
        foreach (var shadow in shadowTargetData)
            shadow.UpdateShadowData();
    }

    /// <summary>The shadow lists (the same list every time).</summary>
    public List<TargetData> GetState() => shadowTargetData;
}
