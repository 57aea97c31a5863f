using Ostrel.Engine;

namespace Ostrel;

/// <summary>Something that can be solved: read by hint conditions, restored from saved success records.</summary>
public interface ISuccessFlag
{
    bool GetSuccessStatus();
    bool HasSuccessState();
    void SetSuccessStatus(bool hasSuccess);
    string GetName();
    GameObject GetSceneObject();
}
