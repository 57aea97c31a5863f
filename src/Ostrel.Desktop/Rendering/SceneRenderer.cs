using System.Numerics;
using System.Runtime.CompilerServices;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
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
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly RenderQueue queue = new();
    private readonly List<Camera> cameraOrder = [];
    private readonly List<Light> lightsForObject = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<TextMesh, TextQuads> textLayouts = [];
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
        Rlgl.SetCullFace(CullBack);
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
        DrawSurface(mesh.Value, color, texture, !m.unlit, r.Transform.LocalToWorldMatrix, bounds, world, cull: true);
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
        DrawSurface(quad, r.color, texture, r.lit, model, bounds, world, cull: false);
    }

    private void DrawSurface(Mesh mesh, Ostrel.Engine.Color color, Texture2D? texture, bool lit, Matrix4x4 model, Bounds bounds, RenderWorld world, bool cull)
    {
        if (lit)
            world.SelectLights(bounds, lightsForObject, LitShader.MaxLights);
        else
            lightsForObject.Clear();
        shader.SetObject(!lit, lightsForObject);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? WhiteTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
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
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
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

    private void DrawLine(LineRenderer r, Camera camera)
    {
        var count = r.points?.Count ?? 0;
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
        var font = fonts.Pick(float.MaxValue, r.bold);
        var layout = TextLayoutOf(r, font);
        var model = r.Transform.LocalToWorldMatrix;
        var c = ToRaylib(r.color);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (var q in layout.Quads)
        {
            Vertex(Vector3.Transform(new Vector3(q.X0, q.Y0, 0), model), q.U0, q.V0);
            Vertex(Vector3.Transform(new Vector3(q.X0, q.Y1, 0), model), q.U0, q.V1);
            Vertex(Vector3.Transform(new Vector3(q.X1, q.Y1, 0), model), q.U1, q.V1);
            Vertex(Vector3.Transform(new Vector3(q.X1, q.Y0, 0), model), q.U1, q.V0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The glyph quads of a text mesh on its own plane, laid out again only when what shapes them changes.</summary>
    private TextQuads TextLayoutOf(TextMesh r, Font font)
    {
        var key = (r.text, r.fontSize, r.bold, r.anchor, font.Texture.Id);
        if (textLayouts.TryGetValue(r, out var cached) && cached.Key == key)
            return cached;
        var glyphs = fonts.Glyphs(font);
        var scale = r.fontSize / font.BaseSize;
        var origin = r.TopLeftOffset;
        var blockWidth = r.BlockSize.X;
        var lineStep = r.fontSize * TextMesh.LineSpacing;
        var col = (int)r.anchor % 3;
        var pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var quads = new List<GlyphQuad>();
        var lines = r.text.Split('\n');
        for (var li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            var lineWidth = 0f;
            for (var i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
                lineWidth += glyphs.Advance(glyphs.IndexOf(char.ConvertToUtf32(line, i))) * scale;
            var penX = origin.X + (blockWidth - lineWidth) * col * 0.5f;
            var top = origin.Y - li * lineStep - (lineStep - r.fontSize) * 0.5f;
            for (var i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
            {
                var cp = char.ConvertToUtf32(line, i);
                var g = glyphs.IndexOf(cp);
                if (cp != ' ' && cp != '\t')
                {
                    var info = font.Glyphs[g];
                    var rec = font.Recs[g];
                    var x0 = penX + (info.OffsetX - pad) * scale;
                    var y0 = top - (info.OffsetY - pad) * scale;
                    quads.Add(new GlyphQuad(
                        x0, y0, x0 + (rec.Width + 2 * pad) * scale, y0 - (rec.Height + 2 * pad) * scale,
                        (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th));
                }
                penX += glyphs.Advance(g) * scale;
            }
        }
        cached = new TextQuads(key, [.. quads]);
        textLayouts.AddOrUpdate(r, cached);
        return cached;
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

/// <summary>One glyph on a text mesh's plane (Y up) with its atlas coordinates.</summary>
internal readonly record struct GlyphQuad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

internal sealed record TextQuads((string Text, float Size, bool Bold, TextAnchor Anchor, uint Atlas) Key, GlyphQuad[] Quads);
