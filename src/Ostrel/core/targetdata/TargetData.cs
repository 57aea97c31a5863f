using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The saved records of one object, in designer order, under the object's persistent id.</summary>
[SerialType("TargetData")]
public sealed class TargetData
{
    public List<ITargetData> data = [];

    /// <summary>The owner's persistent ID when the list was last prepared for saving.</summary>
    public string id = "";

    public TargetData()
    {
    }

    public TargetData(string id) => this.id = id;

    public void Add(ITargetData record) => data.Add(record);

    public void Apply(GameObject sceneObject)
    {
        foreach (var record in data)
        {
            record.SetTargetObject(sceneObject);
            record.Apply();
        }
    }

    public void Update(GameObject sceneObject)
    {
        foreach (var record in data)
        {
            record.SetTargetObject(sceneObject);
            record.Update();
        }
    }

    /// <summary>Re-reads every record through the binding it already has.</summary>
    public void UpdateShadowData()
    {
        foreach (var record in data)
            record.Update();
    }

    public TargetData Copy(GameObject sceneObject, string ID)
    {
        var copy = new TargetData(ID);
        foreach (var record in data)
        {
            record.SetTargetObject(sceneObject);
            copy.Add(record.Copy());
        }
        return copy;
    }

    /// <summary>Whether some record is exactly of kind <paramref name="type"/>.</summary>
    public bool HasType(Type type) => data.Exists(r => r is not null && r.GetType() == type);
}
