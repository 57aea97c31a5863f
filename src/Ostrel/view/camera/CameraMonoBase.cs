using Ostrel.Engine;

namespace Ostrel;

/// <summary>Base of the camera components on the level root's object; the root hands each the rig at start-up.</summary>
public abstract class CameraMonoBase : Component
{
    /// <summary>The object that carries the camera; a room move carries it.</summary>
    protected Transform? cameraHolder;

    /// <summary>The camera itself, a child of the holder.</summary>
    protected Transform? cameraTransform;

    protected SceneSettings? settings;
    protected TargetDataBehaviour? roomViewTargetData;

    public virtual void Setup(SceneSettings sceneSettings, Transform holder, Transform camera, TargetDataBehaviour? targetData)
    {
        settings = sceneSettings;
        cameraHolder = holder;
        cameraTransform = camera;
        roomViewTargetData = targetData;
        Host.Log.Info($"Setting up {GetType().Name}");
    }

    protected SceneSettings Settings => settings ?? throw NotSetUp();
    protected Transform Holder => cameraHolder ?? throw NotSetUp();
    protected Transform CameraTransform => cameraTransform ?? throw NotSetUp();

    private InvalidOperationException NotSetUp() =>
        new($"{GetType().Name} on '{Name}' is used before the level root set it up.");
}
