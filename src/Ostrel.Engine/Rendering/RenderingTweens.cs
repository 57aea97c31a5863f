using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Tweens of cameras, lights and renderers. Each targets the component it drives, so killing tweens on it stops them
/// and they end silently when it is destroyed.
/// </summary>
public static class RenderingTweens
{
    public static Tweener TweenOrthographicSize(this Camera camera, float end, float duration) =>
        Manager(camera).To(() => camera.orthographicSize, v => camera.orthographicSize = v, end, duration).SetTarget(camera);

    public static Tweener TweenFieldOfView(this Camera camera, float end, float duration) =>
        Manager(camera).To(() => camera.fieldOfView, v => camera.fieldOfView = v, end, duration).SetTarget(camera);

    /// <summary>
    /// Tweens the near and far clip planes together. It targets the camera's object rather than the camera, so a zoom
    /// that takes the size over by killing the camera's tweens leaves the planes on their way.
    /// </summary>
    public static Tweener TweenClipPlanes(this Camera camera, float near, float far, float duration) =>
        Manager(camera).To(() => new Vector2(camera.nearClipPlane, camera.farClipPlane), v =>
        {
            camera.nearClipPlane = v.X;
            camera.farClipPlane = v.Y;
        }, new Vector2(near, far), duration).SetTarget(camera.GameObject);

    public static Tweener TweenBackgroundColor(this Camera camera, Color end, float duration) =>
        Manager(camera).To(() => camera.backgroundColor, v => camera.backgroundColor = v, end, duration).SetTarget(camera);

    public static Tweener TweenIntensity(this Light light, float end, float duration) =>
        Manager(light).To(() => light.intensity, v => light.intensity = v, end, duration).SetTarget(light);

    public static Tweener TweenColor(this Light light, Color end, float duration) =>
        Manager(light).To(() => light.color, v => light.color = v, end, duration).SetTarget(light);

    /// <summary>Tweens the renderer's own material colour (alpha included, which shows when the material is transparent).</summary>
    public static Tweener TweenColor(this MeshRenderer renderer, Color end, float duration) =>
        Manager(renderer).To(() => renderer.material.color, v => renderer.material.color = v, end, duration).SetTarget(renderer);

    public static Tweener TweenColor(this SpriteRenderer renderer, Color end, float duration) =>
        Manager(renderer).To(() => renderer.color, v => renderer.color = v, end, duration).SetTarget(renderer);

    public static Tweener TweenColor(this TextMesh text, Color end, float duration) =>
        Manager(text).To(() => text.color, v => text.color = v, end, duration).SetTarget(text);

    public static Tweener TweenColor(this LineRenderer line, Color end, float duration) =>
        Manager(line).To(() => line.color, v => line.color = v, end, duration).SetTarget(line);

    private static TweenManager Manager(Component c) => c.Host.Service<TweenManager>();
}
