using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Raylib_cs;
using Camera = Ostrel.Engine.Rendering.Camera;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// Screens in the room: each world-space canvas a camera shows is drawn into a picture of its own (by the same screen
/// layer that draws the window's interface, so text, clips and sprites look the same), which the 3D view then lays onto
/// the canvas's rectangle, unlit, from the front only.
/// </summary>
internal sealed class WorldCanvasRenderer(TextureCache textures, FontSet fonts) : IDisposable
{
    private readonly ScreenLayerRenderer layer = new(textures, fonts);
    private readonly Dictionary<Canvas, RenderTexture2D> pictures = [];
    private readonly Dictionary<Canvas, DrawnPicture> drawn = [];
    private readonly List<Canvas> gone = [];

    /// <summary>What a picture last showed, so a screen that did not change is not drawn again.</summary>
    private sealed class DrawnPicture
    {
        public List<ScreenDrawCommand> Commands { get; } = [];
        public List<Vector2> Points { get; } = [];
        public float Scale { get; set; }
    }

    /// <summary>Draws the pictures of this frame; before any camera draws.</summary>
    public void Prepare(IReadOnlyList<Renderer> renderers)
    {
        foreach (var (canvas, _) in pictures)
        {
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
                gone.Add(canvas);
        }
        foreach (var canvas in gone)
        {
            Raylib.UnloadRenderTexture(pictures[canvas]);
            pictures.Remove(canvas);
            drawn.Remove(canvas);
        }
        gone.Clear();
        foreach (var r in renderers)
        {
            if (r is not CanvasQuad { Canvas: { WorldVisible: true } canvas } || !canvas.IsActiveAndEnabled)
                continue;
            var w = Math.Clamp((int)MathF.Ceiling(canvas.ScreenRect.Width * canvas.PictureScale), 1, UiSystem.MaxWorldPicture);
            var h = Math.Clamp((int)MathF.Ceiling(canvas.ScreenRect.Height * canvas.PictureScale), 1, UiSystem.MaxWorldPicture);
            if (!pictures.TryGetValue(canvas, out var picture) || picture.Texture.Width != w || picture.Texture.Height != h)
            {
                if (picture.Id != 0)
                    Raylib.UnloadRenderTexture(picture);
                picture = Raylib.LoadRenderTexture(w, h);
                if (picture.Id == 0)
                {
                    pictures.Remove(canvas);
                    continue;
                }
                Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
                pictures[canvas] = picture;
                drawn.Remove(canvas);
            }
            // Drawing into a picture costs a software rasteriser a flush of its own: only a screen that changed pays it.
            if (!Changed(canvas))
                continue;
            Raylib.BeginTextureMode(picture);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            layer.Draw(canvas.WorldDrawList, canvas.PictureScale);
            Raylib.EndTextureMode();
            // A sprite still on its way is drawn again once it has arrived.
            if (layer.MissedTexture)
                drawn.Remove(canvas);
        }
    }

    /// <summary>True when the canvas's commands differ from those its picture shows (and remembers them).</summary>
    private bool Changed(Canvas canvas)
    {
        var commands = canvas.WorldDrawList.Commands;
        if (!drawn.TryGetValue(canvas, out var last))
            drawn[canvas] = last = new DrawnPicture { Scale = float.NaN };
        var same = last.Scale == canvas.PictureScale && last.Commands.Count == commands.Count;
        var at = 0;
        for (var i = 0; same && i < commands.Count; i++)
        {
            var c = commands[i];
            same = (c with { Points = null }) == last.Commands[i];
            for (var p = 0; same && c.Points is { } points && p < c.PointCount; p++, at++)
                same = at < last.Points.Count && points[p] == last.Points[at];
        }
        if (same)
            return false;
        last.Scale = canvas.PictureScale;
        last.Commands.Clear();
        last.Points.Clear();
        foreach (var c in commands)
        {
            last.Commands.Add(c with { Points = null });
            for (var p = 0; c.Points is { } points && p < c.PointCount; p++)
                last.Points.Add(points[p]);
        }
        return true;
    }

    /// <summary>Lays the canvas's picture onto its rectangle in the 3D view.</summary>
    public void Draw(CanvasQuad quad, Camera camera)
    {
        var canvas = quad.Canvas;
        if (!pictures.TryGetValue(canvas, out var picture))
            return;
        var normal = canvas.Transform.Forward;
        var toCanvas = camera.orthographic ? camera.Transform.Forward : canvas.Transform.Position - camera.Transform.Position;
        // Seen from behind there is nothing to read (the back of a monitor).
        if (Vector3.Dot(toCanvas, normal) <= 0f)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        quad.WorldCorners(corners);
        // Pictures are stored bottom row first; the canvas's rectangle may not fill the last texel.
        var u = MathF.Min(1f, canvas.ScreenRect.Width * canvas.PictureScale / picture.Texture.Width);
        var v = MathF.Min(1f, canvas.ScreenRect.Height * canvas.PictureScale / picture.Texture.Height);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        SceneRenderer.Vertex(corners[0], 0f, 1f);
        SceneRenderer.Vertex(corners[3], 0f, 1f - v);
        SceneRenderer.Vertex(corners[2], u, 1f - v);
        SceneRenderer.Vertex(corners[1], u, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
            Raylib.UnloadRenderTexture(picture);
        pictures.Clear();
    }
}
