using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Scene set-up: gathers the scene's managers under one "Managers" object.</summary>
[SerialType("SceneInit")]
public sealed class SceneInit : Component
{
    public const string ManagersName = "Managers";

    public SceneSettings? sceneSettings;

    /// <summary>Kept for designer data; the gesture system draws no touch markers.</summary>
    public bool touchDebug;

    public Transform? cameraHolder;
    public Transform? cameraTransform;

    [NonSerialized]
    public GameObject? managerRoot;

    protected override void Start()
    {
        managerRoot = new GameObject(Host, ManagersName);
        Transform.SetParent(managerRoot.Transform);
    }
}
