using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The saved records of a scene object and its persistent ID (unique within the chapter, fixed at authoring).</summary>
[SerialType("TargetDataBehaviour")]
public class TargetDataBehaviour : Component
{
    public string ID = "";

    /// <summary>Set when something of the object started changing; cleared when binary data is produced. Saving does not read it.</summary>
    [NonSerialized]
    public bool isDirty;

    public TargetData? targetData = new();

    /// <summary>The records without refreshing them.</summary>
    public TargetData? TargetDataRaw => targetData;

    /// <summary>Editing aid: appends a record, creating the list if there is none.</summary>
    public void AddTarget(ITargetData record)
    {
        targetData ??= new TargetData(ID);
        targetData.Add(record);
    }

    /// <summary>Reads every record from the scene now and stamps the list with <see cref="ID"/>; returns the live list.</summary>
    public TargetData GetTargetData()
    {
        targetData ??= new TargetData(ID);
        targetData.Update(GameObject);
        targetData.id = ID;
        return targetData;
    }

    /// <summary>As <see cref="GetTargetData"/>, clears <see cref="isDirty"/>, and returns the list in the serializer's binary form.</summary>
    public byte[] GetBinarySerialisedData()
    {
        var data = GetTargetData();
        ClearDirty();
        return Serializer.ToBinary(data, typeof(TargetData));
    }

    /// <summary>Reads every record from the scene now and returns the list in the serializer's JSON form, with the ID.</summary>
    public (string ID, string Data) GetSerialisedData()
    {
        targetData ??= new TargetData(ID);
        targetData.Update(GameObject);
        return (ID, Serializer.ToJson(targetData, typeof(TargetData)));
    }

    private ObjectGraphSerializer Serializer => Host.Service<ObjectGraphSerializer>();

    /// <summary>Makes <paramref name="loadedData"/> the object's records and applies them in order.</summary>
    public void LoadTargetData(TargetData loadedData)
    {
        targetData = loadedData;
        loadedData.Apply(GameObject);
    }

    public TargetData CreateShadowTargetData() => (targetData ?? new TargetData(ID)).Copy(GameObject, ID);

    public bool HasTargetType(Type type) => targetData?.HasType(type) ?? false;

    public bool HasTargetType<T>() where T : ITargetData => HasTargetType(typeof(T));

    public void SetDirty() => isDirty = true;

    public void ClearDirty() => isDirty = false;

    public void NewID() => ID = GenerateID(Name);

    /// <summary>Authoring check: an object without an ID gets one.</summary>
    public void OnValidate()
    {
        if (string.IsNullOrEmpty(ID))
            ID = GenerateID(Name);
    }

    /// <summary>The name followed by the last 13 characters of a new GUID: a hyphen and 12 lower-case hex digits.</summary>
    public static string GenerateID(string name) => name + Guid.NewGuid().ToString("D")[^13..];
}
