using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A view into the world from the object's position along its forward (+Z) axis, with its right (+X) to the right of
/// the screen. Screen positions are window pixels with the origin at the top left, as pointer events are.
/// </summary>
[SerialType("Camera")]
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;

    /// <summary>Half the viewport's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float fieldOfView = 60f;

    /// <summary>The clip planes of a camera whose designer never set them.</summary>
    public const float DefaultNearClipPlane = 0.3f;

    /// <inheritdoc cref="DefaultNearClipPlane"/>
    public const float DefaultFarClipPlane = 1000f;

    public float nearClipPlane = DefaultNearClipPlane;
    public float farClipPlane = DefaultFarClipPlane;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth;

    /// <summary>Bit n set draws objects on layer n.</summary>
    public int cullingMask = -1;

    /// <summary>Part of the window drawn into as (x, y, width, height) in fractions of its size, origin top left.</summary>
    public Vector4 viewport = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => GameHost.CurrentOrNull?.Service<RenderWorld>().MainCamera;

    public static IReadOnlyList<Camera> AllCameras => GameHost.Current.Service<RenderWorld>().Cameras;

    /// <summary><see cref="viewport"/> as a rectangle of fractions.</summary>
    public Rect Viewport
    {
        get => new(viewport.X, viewport.Y, viewport.Z, viewport.W);
        set => viewport = new Vector4(value.X, value.Y, value.Width, value.Height);
    }

    /// <summary>The viewport in window pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var w = Host.Platform.ScreenWidth;
            var h = Host.Platform.ScreenHeight;
            return new Rect(viewport.X * w, viewport.Y * h, viewport.Z * w, viewport.W * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>
    /// World to view space, where the camera looks down −Z with +Y up (the graphics convention), so a view-space point
    /// in front of the camera has negative Z.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inverse);
            return inverse * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>View to clip space with depth in −1..1 (row vectors: clip = view × projection).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = nearClipPlane;
            var f = farClipPlane;
            var m = new Matrix4x4();
            if (orthographic)
            {
                var halfH = orthographicSize;
                var halfW = halfH * Aspect;
                m.M11 = 1f / halfW;
                m.M22 = 1f / halfH;
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var t = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
                m.M11 = t / Aspect;
                m.M22 = t;
                m.M33 = (f + n) / (n - f);
                m.M34 = -1f;
                m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromMatrix(ViewProjectionMatrix);

    protected internal override void OnEnable() => Host.Service<RenderWorld>().Add(this);

    protected internal override void OnDisable() => Host.Service<RenderWorld>().Remove(this);

    /// <summary>The ray from the near plane through a window pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var ndc = ScreenToNdc(screenPixels);
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        var near = Unproject(new Vector3(ndc, -1f), inverse);
        var far = Unproject(new Vector3(ndc, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>Window pixels of a world point (origin top left) and, in Z, its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var r = PixelRect;
        var x = r.X + (clip.X / w + 1f) * 0.5f * r.Width;
        var y = r.Y + (1f - clip.Y / w) * 0.5f * r.Height;
        return new Vector3(x, y, Vector3.Dot(world - Transform.Position, Transform.Forward));
    }

    /// <summary>The world point at window pixel (X, Y) that lies Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var start = Vector3.Dot(ray.Origin - Transform.Position, forward);
        var along = Vector3.Dot(ray.Direction, forward);
        return ray.GetPoint((screen.Z - start) / along);
    }

    private Vector2 ScreenToNdc(Vector2 p)
    {
        var r = PixelRect;
        var w = r.Width > 0 ? r.Width : 1f;
        var h = r.Height > 0 ? r.Height : 1f;
        return new Vector2((p.X - r.X) / w * 2f - 1f, 1f - (p.Y - r.Y) / h * 2f);
    }

    private static Vector3 Unproject(Vector3 ndc, in Matrix4x4 inverseViewProjection)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
