using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Raylib_cs;
using Camera = Ostrel.Engine.Rendering.Camera;
using Material = Ostrel.Engine.Rendering.Material;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// Draws the 3D view: every enabled camera in depth order into its viewport, opaque renderers nearest first, then
/// transparent ones farthest first, each mesh lit by the lights that reach it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GameHost host;
    private readonly LitShader shader;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly RenderQueue queue = new();
    private readonly List<Camera> cameraOrder = [];
    private readonly List<Light> lightsForObject = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private Raylib_cs.Material material;

    public SceneRenderer(GameHost host, TextureCache textures, FontSet fonts)
    {
        this.host = host;
        this.textures = textures;
        this.fonts = fonts;
        shader = new LitShader();
        if (!shader.IsValid)
            host.Log.Error("The lit shader did not compile; surfaces are drawn unlit.");
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid)
            material.Shader = shader.Shader;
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
        world.CamerasInDrawOrder(cameraOrder);
        if (cameraOrder.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        foreach (var camera in cameraOrder)
        {
            var rect = camera.PixelRect;
            if (rect.Width < 1 || rect.Height < 1)
                continue;
            world.Collect(camera, queue);
            CulledCount += queue.CulledCount;
            DrawnCount += queue.Opaque.Count + queue.Transparent.Count;
            DrawCamera(camera, rect, world, settings);
        }
    }

    private void DrawCamera(Camera camera, Rect rect, RenderWorld world, RenderSettings settings)
    {
        Rlgl.DrawRenderBatchActive();
        var screenH = Raylib.GetScreenHeight();
        int x = (int)rect.X, y = (int)(screenH - rect.YMax), w = (int)rect.Width, h = (int)rect.Height;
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

        foreach (var item in queue.Opaque)
            DrawItem(item, camera, world);
        Rlgl.DisableDepthMask();
        foreach (var item in queue.Transparent)
            DrawItem(item, camera, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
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
                    DrawText(tm);
                    break;
            }
        }
        catch (Exception e)
        {
            // One broken renderer must not take the rest of the frame with it.
            ReportOnce(item.Renderer.ToString(), e.Message);
        }
    }

    private void DrawMesh(MeshRenderer r, Bounds bounds, RenderWorld world)
    {
        var data = r.MeshData;
        if (data is null)
            return;
        var mesh = meshes.Get(data, m => ReportOnce(r.ToString(), m));
        if (mesh is null)
            return;
        DrawWithMaterial(mesh.Value, r.material, !r.material.unlit, r.Transform.LocalToWorldMatrix, bounds, world, cull: true);
    }

    private void DrawSprite(SpriteRenderer r, Camera camera, Bounds bounds, RenderWorld world)
    {
        if (!textures.TryGet(r.sprite, out var tex) && !string.IsNullOrEmpty(r.sprite))
            return;
        var quad = meshes.Get(PrimitiveMeshes.Get(PrimitiveType.Quad)!, _ => { })!.Value;
        var t = r.Transform;
        var scale = new Vector3(r.size.X * (r.flipX ? -1 : 1), r.size.Y * (r.flipY ? -1 : 1), 1f) * t.LossyScale;
        var rotation = r.billboard ? camera.Transform.Rotation : t.Rotation;
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
        var m = new Material { color = r.color, texture = r.sprite, transparent = true, unlit = !r.lit };
        DrawWithMaterial(quad, m, r.lit, model, bounds, world, cull: false, preloaded: string.IsNullOrEmpty(r.sprite) ? null : tex);
    }

    private void DrawWithMaterial(Mesh mesh, Material m, bool lit, Matrix4x4 model, Bounds bounds, RenderWorld world, bool cull, Texture2D? preloaded = null)
    {
        Texture2D texture;
        if (preloaded is { } p)
            texture = p;
        else if (!string.IsNullOrEmpty(m.texture) && textures.TryGet(m.texture, out var t))
            texture = t;
        else
            texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        if (lit)
            world.SelectLights(bounds, lightsForObject, LitShader.MaxLights);
        else
            lightsForObject.Clear();
        shader.SetObject(!lit, lightsForObject);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var color = m.color;
        if (!m.transparent)
            color = color with { A = 1f };
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        if (cull)
            Rlgl.EnableBackfaceCulling();
        else
            Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
    }

    private void DrawLine(LineRenderer r, Camera camera)
    {
        var count = r.points.Count;
        if (count < 2)
            return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var c = ToRaylib(r.color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var segments = r.loop && count > 2 ? count : count - 1;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < segments; i++)
        {
            var a = r.WorldPoint(i);
            var b = r.WorldPoint((i + 1) % count);
            var toEye = camera.orthographic ? -forward : eye - (a + b) * 0.5f;
            var side = Vector3.Cross(b - a, toEye);
            if (side.LengthSquared() < 1e-12f)
                continue;
            side = Vector3.Normalize(side) * (r.width * 0.5f);
            Vertex(a - side, 0, 0);
            Vertex(b - side, 1, 0);
            Vertex(b + side, 1, 1);
            Vertex(a + side, 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawText(TextMesh r)
    {
        if (string.IsNullOrEmpty(r.text) || r.fontSize <= 0)
            return;
        // Rasterised at the largest size and scaled into the world, so close-ups stay sharp.
        var font = fonts.Pick(1000f, r.bold);
        var scale = r.fontSize / font.BaseSize;
        var model = r.Transform.LocalToWorldMatrix;
        var origin = r.TopLeftOffset;
        var lineStep = r.fontSize * TextMesh.LineSpacing;
        var c = ToRaylib(r.color);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var lines = r.text.Split('\n');
        var measurer = (ITextMeasurer)fonts;
        for (var li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            var lineWidth = measurer.Measure(line, r.fontSize * 100f, r.bold).X / 100f;
            var blockWidth = r.BlockSize.X;
            var col = (int)r.anchor % 3;
            var penX = origin.X + (blockWidth - lineWidth) * col * 0.5f;
            var top = origin.Y - li * lineStep - (lineStep - r.fontSize) * 0.5f;
            var i = 0;
            while (i < line.Length)
            {
                var cp = char.ConvertToUtf32(line, i);
                i += char.IsSurrogatePair(line, i) ? 2 : 1;
                var g = Raylib.GetGlyphIndex(font, cp);
                var info = font.Glyphs[g];
                var rec = font.Recs[g];
                if (cp != ' ')
                {
                    var pad = font.GlyphPadding;
                    var x0 = penX + (info.OffsetX - pad) * scale;
                    var y0 = top - (info.OffsetY - pad) * scale;
                    var x1 = x0 + (rec.Width + 2 * pad) * scale;
                    var y1 = y0 - (rec.Height + 2 * pad) * scale;
                    float tw = font.Texture.Width, th = font.Texture.Height;
                    float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                    Vertex(Vector3.Transform(new Vector3(x0, y0, 0), model), u0, v0);
                    Vertex(Vector3.Transform(new Vector3(x0, y1, 0), model), u0, v1);
                    Vertex(Vector3.Transform(new Vector3(x1, y1, 0), model), u1, v1);
                    Vertex(Vector3.Transform(new Vector3(x1, y0, 0), model), u1, v0);
                }
                penX += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector3 p, float u, float v)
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

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
