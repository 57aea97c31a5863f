using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Playtest;

/// <summary>
/// Where a player would touch a scene object: the middle of a UI element's rectangle (on a screen in the room, seen
/// through the camera), else the centre of its collider (or renderer) projected through the camera that shows it.
/// Walkthroughs and tests aim their taps with this.
/// </summary>
public static class ScreenPoint
{
    /// <summary>
    /// The screen point of <paramref name="target"/> through <paramref name="camera"/> (the main camera when null);
    /// throws <see cref="InvalidOperationException"/> when it is inactive, behind the camera or off the screen.
    /// </summary>
    public static Vector2 Of(GameObject target, Camera? camera = null)
    {
        if (!target.ActiveInHierarchy)
            throw new InvalidOperationException($"'{target.Transform.Path}' is not active, so it cannot be touched");
        var rect = target.GetComponent<RectTransform>();
        var canvas = rect is null ? null : UiSystem.RootCanvasOf(rect);
        if (rect is not null && canvas is not { IsWorldSpace: true })
            return OnScreen(target, rect.ScreenCenter);
        camera ??= Camera.Main ?? throw new InvalidOperationException("there is no camera to project through");
        if (rect is not null && canvas is not null)
        {
            var seen = canvas.CanvasToScreen(rect.ScreenCenter, camera);
            if (seen.Z <= 0f)
                throw new InvalidOperationException($"'{target.Transform.Path}' is behind the camera");
            return OnScreen(target, new Vector2(seen.X, seen.Y));
        }
        var screen = camera.WorldToScreenPoint(WorldCentreOf(target));
        if (screen.Z <= 0f)
            throw new InvalidOperationException($"'{target.Transform.Path}' is behind the camera");
        return OnScreen(target, new Vector2(screen.X, screen.Y));
    }

    /// <summary><see cref="Of"/>, false where it would throw (inactive, behind the camera, off the screen).</summary>
    public static bool TryOf(GameObject target, Camera? camera, out Vector2 point)
    {
        try
        {
            point = Of(target, camera);
            return true;
        }
        catch (InvalidOperationException)
        {
            point = default;
            return false;
        }
    }

    public static Vector2 ScreenSize(GameHost host) => new(host.Platform.ScreenWidth, host.Platform.ScreenHeight);

    /// <summary>The world point a player aims at: the collider's centre, else the renderer's, else the object's position.</summary>
    public static Vector3 WorldCentreOf(GameObject target)
    {
        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        switch (collider)
        {
            case BoxCollider box:
                return box.Transform.TransformPoint(box.center);
            case SphereCollider sphere:
                return sphere.WorldCenter;
        }
        if (target.GetComponent<Renderer>() is { } renderer)
            return renderer.WorldBounds.Center;
        return target.Transform.Position;
    }

    private static Vector2 OnScreen(GameObject target, Vector2 point)
    {
        var size = ScreenSize(target.Host);
        if (point.X < 0f || point.Y < 0f || point.X >= size.X || point.Y >= size.Y)
            throw new InvalidOperationException($"'{target.Transform.Path}' is off the screen at ({point.X:0}, {point.Y:0})");
        return point;
    }
}
