using System.Numerics;
using Ostrel.Engine.Particles;
using Raylib_cs;
using Camera = Ostrel.Engine.Rendering.Camera;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// Draws an emitter's live particles as camera-facing quads in one batch: every quad of one emitter goes into the
/// immediate-mode buffer with its own colour and the batch is flushed once, so an emitter costs one draw call (up to the
/// batch's few thousand quads). Unlit and blended, after the opaque scene.
/// </summary>
internal sealed class ParticleRenderer(TextureCache textures) : IDisposable
{
    private Texture2D? dot;

    public void Draw(ParticleSystem ps, Camera camera)
    {
        var live = ps.Particles;
        if (live.Length == 0)
            return;
        var texture = TextureOf(ps);
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var local = ps.simulationSpace == SimulationSpace.Local;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        // Flush what came before so this emitter's quads make a draw of their own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in live)
        {
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = ps.SizeOf(p) * 0.5f;
            var r = right * half;
            var u = up * half;
            var c = SceneRenderer.ToRaylib(ps.ColorOf(p));
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            SceneRenderer.Vertex(centre - r - u, 0, 1);
            SceneRenderer.Vertex(centre + r - u, 1, 1);
            SceneRenderer.Vertex(centre + r + u, 1, 0);
            SceneRenderer.Vertex(centre - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private Texture2D TextureOf(ParticleSystem ps)
    {
        if (!string.IsNullOrEmpty(ps.texture) && textures.TryGet(ps.texture, out var t))
            return t;
        if (dot is { } d)
            return d;
        // A soft round dot: white in the middle fading to clear at the edge, so steam and sparks need no texture file.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var made = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
        dot = made;
        return made;
    }

    public void Dispose()
    {
        if (dot is { } d)
            Raylib.UnloadTexture(d);
        dot = null;
    }
}
