using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Raylib_cs;
using Camera = Ostrel.Engine.Rendering.Camera;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// Draws the 3D view: every enabled camera in depth order into its viewport, opaque renderers nearest first, then
/// transparent ones farthest first, each mesh lit by the lights that reach it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GameHost host;
    private readonly LitShader shader;
    private readonly UnlitShader unlitShader;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly RenderQueue queue = new();
    private readonly StaticBatcher batcher = new();
    private readonly List<(StaticBatch Batch, float Depth)> visibleBatches = [];
    private readonly List<Camera> cameraOrder = [];
    private readonly List<LineRenderer> deferredLines = [];
    private bool linesPending;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly WorldTextRenderer worldText;
    private readonly ParticleRenderer particles;
    private readonly WorldCanvasRenderer canvases;
    private Raylib_cs.Material material;
    private Raylib_cs.Material unlitMaterial;
    private RenderTexture2D scaled;
    private RenderTexture2D warmTarget;
    private readonly object warmKey = new();
    private QualityLevel quality;

    public SceneRenderer(GameHost host, TextureCache textures, FontSet fonts)
    {
        this.host = host;
        this.textures = textures;
        worldText = new WorldTextRenderer(fonts);
        particles = new ParticleRenderer(textures);
        canvases = new WorldCanvasRenderer(textures, fonts);
        shader = new LitShader();
        if (!shader.IsValid)
            host.Log.Error("The lit shader did not compile; surfaces are drawn unlit.");
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid)
            material.Shader = shader.Shader;
        unlitShader = new UnlitShader();
        unlitMaterial = Raylib.LoadMaterialDefault();
        if (unlitShader.IsValid)
            unlitMaterial.Shader = unlitShader.Shader;
    }

    /// <summary>Renderers drawn and culled in the last frame, over all cameras.</summary>
    public int DrawnCount { get; private set; }

    public int CulledCount { get; private set; }

    public void Draw()
    {
        DrawnCount = 0;
        CulledCount = 0;
        var world = host.Service<RenderWorld>();
        var settings = host.Service<RenderSettings>();
        quality = host.Service<QualitySettings>().Settings;
        batcher.Update(world.Renderers);
        foreach (var gone in batcher.Released)
        {
            meshes.Release([gone.Mesh]);
            world.ForgetLights(gone);
        }
        world.CamerasInDrawOrder(cameraOrder);
        canvases.Prepare(world.Renderers);
        if (cameraOrder.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        // Below full scale the 3D view is drawn into a smaller picture and stretched over the window.
        int targetW = Raylib.GetRenderWidth(), targetH = Raylib.GetRenderHeight();
        var offscreen = quality.RenderScale < 0.999f && PrepareScaled(ref targetW, ref targetH);
        if (offscreen)
        {
            Raylib.BeginTextureMode(scaled);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        foreach (var camera in cameraOrder)
        {
            var rect = camera.PixelRect;
            if (rect.Width < 1 || rect.Height < 1)
                continue;
            world.Collect(camera, queue);
            CulledCount += queue.CulledCount;
            DrawCamera(camera, rect, world, settings, targetW, targetH);
        }
        if (offscreen)
        {
            Raylib.EndTextureMode();
            // Copied as it is: blending would let the cleared black show through where see-through surfaces left alpha.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            var source = new Rectangle(0, 0, scaled.Texture.Width, -scaled.Texture.Height);
            var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.DrawTexturePro(scaled.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>The scaled picture at the window's size times the render scale, made again when the window resizes.</summary>
    private bool PrepareScaled(ref int width, ref int height)
    {
        var w = Math.Max(1, (int)MathF.Round(width * quality.RenderScale));
        var h = Math.Max(1, (int)MathF.Round(height * quality.RenderScale));
        if (scaled.Id == 0 || scaled.Texture.Width != w || scaled.Texture.Height != h)
        {
            if (scaled.Id != 0)
                Raylib.UnloadRenderTexture(scaled);
            scaled = Raylib.LoadRenderTexture(w, h);
            if (scaled.Id == 0)
                return false;
            Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        }
        width = w;
        height = h;
        return true;
    }

    private void DrawCamera(Camera camera, Rect rect, RenderWorld world, RenderSettings settings, int targetW, int targetH)
    {
        Rlgl.DrawRenderBatchActive();
        // Viewports are in target pixels: a high-density screen has more of them than window pixels, a scaled view fewer.
        var sx = targetW / (float)Math.Max(1, Raylib.GetScreenWidth());
        var sy = targetH / (float)Math.Max(1, Raylib.GetScreenHeight());
        var screenH = Raylib.GetScreenHeight();
        int x = (int)MathF.Round(rect.X * sx), y = (int)MathF.Round((screenH - rect.YMax) * sy);
        int w = (int)MathF.Round(rect.Width * sx), h = (int)MathF.Round(rect.Height * sy);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.clearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(ToRaylib(camera.backgroundColor));
        }
        else if (camera.clearFlags == CameraClearFlags.Depth)
        {
            // Clearing respects the colour mask, which leaves the earlier cameras' picture in place.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        shader.SetView(camera, settings);

        deferredLines.Clear();
        foreach (var item in queue.Opaque)
        {
            if (batcher.IsBatched(item.Renderer))
                continue;
            // Opaque lines are depth-tested, so they can all go into one batch after the meshes.
            if (item.Renderer is LineRenderer line)
            {
                deferredLines.Add(line);
                continue;
            }
            DrawItem(item, camera, world);
            DrawnCount++;
        }
        // Merged still geometry after the single parts (it is mostly walls, floors and furniture behind them), nearest
        // first like them, so a full-screen backdrop is only shaded where nothing covers it.
        var frustum = camera.Frustum;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        visibleBatches.Clear();
        foreach (var batch in batcher.Batches)
        {
            if ((camera.cullingMask & (1 << (batch.Key.Layer & 31))) == 0 || !frustum.Intersects(batch.Bounds))
                continue;
            visibleBatches.Add((batch, Vector3.Dot(batch.Bounds.Center - eye, forward)));
        }
        visibleBatches.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (batch, _) in visibleBatches)
        {
            DrawBatch(batch, world);
            DrawnCount++;
        }
        foreach (var line in deferredLines)
        {
            DrawLine(line, camera);
            DrawnCount++;
        }
        FlushLines();
        Rlgl.DisableDepthMask();
        foreach (var item in queue.Transparent)
        {
            // See-through lines in a row share a batch; anything else drawn between them ends it first.
            if (item.Renderer is not LineRenderer)
                FlushLines();
            DrawItem(item, camera, world);
            DrawnCount++;
        }
        FlushLines();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();

        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, targetW, targetH);
    }

    private void DrawItem(in RenderItem item, Camera camera, RenderWorld world)
    {
        try
        {
            switch (item.Renderer)
            {
                case MeshRenderer mr:
                    DrawMesh(mr, item.Bounds, world);
                    break;
                case SpriteRenderer sr:
                    DrawSprite(sr, camera, item.Bounds, world);
                    break;
                case LineRenderer lr:
                    DrawLine(lr, camera);
                    break;
                case TextMesh tm:
                    worldText.Draw(tm);
                    break;
                case Ostrel.Engine.Particles.ParticleSystem ps:
                    particles.Draw(ps, camera);
                    break;
                case CanvasQuad quad:
                    canvases.Draw(quad, camera);
                    break;
            }
        }
        catch (Exception e)
        {
            // One broken renderer must not take the rest of the frame with it.
            ReportOnce(item.Renderer.ToString(), e.Message);
        }
    }

    /// <summary>Puts a mesh on the GPU now, so the frame that first draws it does not; false when it cannot be made.</summary>
    public bool Upload(MeshData data) => meshes.Get(data, out _) is not null;

    /// <summary>
    /// Draws each of <paramref name="surfaces"/> once into a 1×1 picture no one sees, the way a frame would: a
    /// software GL builds its code for a way of drawing (lit or unlit, textured, see-through) the first time it meets
    /// it, so a frame behind the loading screen pays for that rather than the chapter's first frame.
    /// </summary>
    public void WarmUp(IEnumerable<MeshRenderer> surfaces)
    {
        if (warmTarget.Id == 0)
            warmTarget = Raylib.LoadRenderTexture(1, 1);
        if (warmTarget.Id == 0)
            return;
        quality = host.Service<QualitySettings>().Settings;
        var world = host.Service<RenderWorld>();
        Raylib.BeginTextureMode(warmTarget);
        Rlgl.EnableDepthTest();
        foreach (var r in surfaces)
        {
            if (r.IsTransparent)
                Rlgl.DisableDepthMask();
            else
                Rlgl.EnableDepthMask();
            try
            {
                DrawMesh(r, default, world, warmKey);
            }
            catch (Exception e)
            {
                ReportOnce(r.ToString(), e.Message);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    private void DrawMesh(MeshRenderer r, Bounds bounds, RenderWorld world, object? lightKey = null)
    {
        var data = r.MeshData;
        if (data is null)
            return;
        var mesh = meshes.Get(data, out var error);
        if (error is not null)
            ReportOnce(r.ToString(), error);
        if (mesh is null)
            return;
        var m = r.material ?? NoMaterial;
        Texture2D? texture = null;
        if (!string.IsNullOrEmpty(m.texture) && textures.TryGet(m.texture, out var t))
            texture = t;
        var color = m.transparent ? m.color : m.color with { A = 1f };
        DrawSurface(lightKey ?? r, mesh.Value, color, texture, m.textureOffset, m.textureScale, !m.unlit, r.Transform.LocalToWorldMatrix, bounds, world, cull: true);
    }

    private void DrawBatch(StaticBatch batch, RenderWorld world)
    {
        var mesh = meshes.Get(batch.Mesh, out var error);
        if (error is not null)
            ReportOnce("a merged batch", error);
        if (mesh is null)
            return;
        var key = batch.Key;
        Texture2D? texture = null;
        if (!string.IsNullOrEmpty(key.Texture) && textures.TryGet(key.Texture, out var t))
            texture = t;
        DrawSurface(batch, mesh.Value, Ostrel.Engine.Color.White, texture, key.UvOffset, key.UvScale, !key.Unlit, Matrix4x4.Identity, batch.Bounds, world, cull: true);
    }

    private void DrawSprite(SpriteRenderer r, Camera camera, Bounds bounds, RenderWorld world)
    {
        Texture2D? texture = null;
        if (!string.IsNullOrEmpty(r.sprite))
        {
            // Not drawn until its texture has arrived, rather than flashing as a white square.
            if (!textures.TryGet(r.sprite, out var t))
                return;
            texture = t;
        }
        var quad = meshes.Get(PrimitiveMeshes.Get(PrimitiveType.Quad)!, out _)!.Value;
        var tr = r.Transform;
        var scale = new Vector3(r.size.X * (r.flipX ? -1 : 1), r.size.Y * (r.flipY ? -1 : 1), 1f) * tr.LossyScale;
        var rotation = r.billboard ? camera.Transform.Rotation : tr.Rotation;
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(tr.Position);
        DrawSurface(r, quad, r.color, texture, Vector2.Zero, Vector2.One, r.lit, model, bounds, world, cull: false);
    }

    private void DrawSurface(object key, Mesh mesh, Ostrel.Engine.Color color, Texture2D? texture, Vector2 uvOffset, Vector2 uvScale, bool lit, Matrix4x4 model, Bounds bounds, RenderWorld world, bool cull)
    {
        if (lit && !shader.IsValid)
            lit = false;
        if (lit)
        {
            var pixelLights = Math.Min(quality.PixelLights, LitShader.MaxPixelLights);
            var vertexLights = Math.Min(quality.VertexLights, LitShader.MaxVertexLights);
            shader.SetLights(world.LightsFor(key, bounds, pixelLights, vertexLights));
            shader.SetTextureTransform(uvOffset, uvScale);
        }
        else
        {
            unlitShader.SetTextureTransform(uvOffset, uvScale);
        }
        var surface = lit ? material : unlitMaterial;
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? WhiteTexture;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        if (cull)
        {
            Rlgl.EnableBackfaceCulling();
            // A mirroring scale turns every triangle over, so the other side is the back.
            Rlgl.SetCullFace(model.GetDeterminant() < 0 ? CullFront : CullBack);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(mesh, surface, Matrix4x4.Transpose(model));
    }

    private static readonly Ostrel.Engine.Rendering.Material NoMaterial = new();

    private const int CullFront = 0;
    private const int CullBack = 1;

    private static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// A line as ribbons facing the camera, one a segment, each inner end carried on by half the width so corners
    /// close. It stays in the running batch with the lines around it (<see cref="FlushLines"/> draws them).
    /// </summary>
    private void DrawLine(LineRenderer r, Camera camera)
    {
        var count = r.points?.Count ?? 0;
        if (count < 2)
            return;
        if (!linesPending)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            linesPending = true;
        }
        Rlgl.Begin(DrawMode.Quads);
        var c = ToRaylib(r.color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var closed = r.loop && count > 2;
        var segments = closed ? count : count - 1;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var half = r.width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a = r.WorldPoint(i);
            var b = r.WorldPoint((i + 1) % count);
            var along = b - a;
            var toEye = camera.orthographic ? -forward : eye - (a + b) * 0.5f;
            var side = Vector3.Cross(along, toEye);
            if (side.LengthSquared() < 1e-12f)
                continue;
            side = Vector3.Normalize(side) * half;
            var step = Vector3.Normalize(along) * half;
            if (closed || i > 0)
                a -= step;
            if (closed || i < segments - 1)
                b += step;
            Vertex(a - side, 0, 0);
            Vertex(b - side, 1, 0);
            Vertex(b + side, 1, 1);
            Vertex(a + side, 0, 1);
        }
        Rlgl.End();
    }

    /// <summary>Draws the lines batched since the last flush.</summary>
    private void FlushLines()
    {
        if (!linesPending)
            return;
        linesPending = false;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    internal static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void ReportOnce(string what, string message)
    {
        if (reported.Add(what + message))
            host.Log.Error($"Cannot draw {what}: {message}");
    }

    public static Raylib_cs.Color ToRaylib(Ostrel.Engine.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    /// <summary>Frees what an unloaded scene alone used.</summary>
    public void Release(IReadOnlyCollection<string> textureNames, IReadOnlyCollection<MeshData> meshData)
    {
        textures.Release(textureNames);
        meshes.Release(meshData);
    }

    public void Dispose()
    {
        meshes.Dispose();
        particles.Dispose();
        canvases.Dispose();
        shader.Dispose();
        unlitShader.Dispose();
        if (scaled.Id != 0)
            Raylib.UnloadRenderTexture(scaled);
        if (warmTarget.Id != 0)
            Raylib.UnloadRenderTexture(warmTarget);
    }
}
