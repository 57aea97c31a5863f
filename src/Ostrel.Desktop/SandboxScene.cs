/*
 * Builds a small furnished room entirely from code and offers it to the host as a named scene.
 * Register hands Build to the scene registry, and Build creates the render settings, camera, room,
 * lights and labels in one pass. Box and Shape make the solid pieces, placing each relative to its
 * parent, so moving the room, table or lamp carries its children along. Heights are chosen against
 * a floor whose top is at y = 0.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Desktop;

/// <summary>
/// The sandbox diorama built in code; stands in for content/scenes/Sandbox.scene.json until scene files load.
/// </summary>
internal static class SandboxScene
{
    /// <summary>
    /// Startup.FallbackScene holds the same text separately, so a rename has to change both for the
    /// fallback to find this scene.
    /// </summary>
    public const string Name = "Sandbox";

    public static void Register(GameHost host)
    {
        // A scene already registered under this name is kept, which also makes a second call
        // harmless.
        if (!host.Scenes.Exists(Name))
            host.Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var settings = new GameObject("RenderSettings").AddComponent<SceneRenderSettings>();
        settings.ambientLight = new Color(0.5f, 0.46f, 0.44f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5.8f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = new Color(0.16f, 0.14f, 0.18f);
        cameraObject.Transform.Rotation = Mathf.Euler(30, 45, 0);
        // Backs away 40 units along the view direction, so the point 1.7 above the room's centre
        // lies mid-view. The rotation must be set first, because Forward depends on it. The view
        // is orthographic, so the distance does not change the apparent size; it only has to keep
        // the room between the clip planes.
        cameraObject.Transform.Position = new Vector3(0, 1.7f, 0) - cameraObject.Transform.Forward * 40f;

        var room = new GameObject("Room");
        var cream = new Color(0.93f, 0.86f, 0.74f);
        var sage = new Color(0.68f, 0.77f, 0.66f);
        // Centred at -0.15 and 0.3 thick, so the top face lies at y = 0, where the furniture
        // stands.
        Box(room, "Floor", new Vector3(0, -0.15f, 0), new Vector3(8.3f, 0.3f, 8.3f), new Color(0.72f, 0.55f, 0.39f));
        Box(room, "Rug", new Vector3(0.3f, 0.01f, 0.4f), new Vector3(4.2f, 0.02f, 3.2f), new Color(0.78f, 0.46f, 0.42f));
        Box(room, "Wall Back", new Vector3(0, 2f, 4.15f), new Vector3(8.6f, 4f, 0.3f), cream);
        Box(room, "Wall Right", new Vector3(4.15f, 2f, 0), new Vector3(0.3f, 4f, 8.3f), sage);
        // This wall and the left one are 0.6 high instead of 4, because they stand on the camera's
        // side and would otherwise hide the room.
        Box(room, "Wall Front", new Vector3(0, 0.3f, -4.15f), new Vector3(8.6f, 0.6f, 0.3f), cream);
        Box(room, "Wall Left", new Vector3(-4.15f, 0.3f, 0), new Vector3(0.3f, 0.6f, 8.3f), sage);

        // The back wall's inner face is at z = 4.15 - 0.15 = 4; placing the quad at 3.99 keeps the
        // two surfaces from flickering through each other.
        var window = Shape(room, "Window", PrimitiveType.Quad, new Vector3(-1.6f, 2.4f, 3.99f), new Vector3(1.8f, 1.4f, 1f), new Color(0.68f, 0.84f, 0.96f));
        window.material.unlit = true;
        Box(room, "Window Sill", new Vector3(-1.6f, 1.66f, 3.92f), new Vector3(2.1f, 0.08f, 0.2f), new Color(0.98f, 0.95f, 0.9f));

        var table = new GameObject("Table", room.Transform);
        // The table's parts below use offsets from this point, with y still measured from the
        // floor.
        table.Transform.LocalPosition = new Vector3(0.5f, 0, 0.8f);
        var walnut = new Color(0.55f, 0.36f, 0.24f);
        Box(table, "Top", new Vector3(0, 0.9f, 0), new Vector3(1.8f, 0.12f, 1.1f), walnut);
        // A cylinder's y scale is half its height, so 0.42 at a centre of 0.42 spans 0 to 0.84,
        // the underside of the top (0.9 - 0.06).
        foreach (var (x, z) in new[] { (-0.8f, -0.45f), (0.8f, -0.45f), (-0.8f, 0.45f), (0.8f, 0.45f) })
            Shape(table, "Leg", PrimitiveType.Cylinder, new Vector3(x, 0.42f, z), new Vector3(0.1f, 0.42f, 0.1f), walnut);
        Shape(table, "Teapot", PrimitiveType.Sphere, new Vector3(-0.3f, 1.13f, 0), new Vector3(0.36f), new Color(0.25f, 0.6f, 0.62f));
        // The table top ends at 0.96, and 1.11 less half of 0.3 is 0.96, so the box rests on it.
        var box = Box(table, "Little Box", new Vector3(0.45f, 1.11f, -0.15f), new Vector3(0.3f), new Color(0.92f, 0.73f, 0.32f));
        box.Transform.LocalRotation = Mathf.Euler(0, 25, 0);

        var crate = Box(room, "Crate", new Vector3(2.8f, 0.45f, 2.8f), new Vector3(0.9f), new Color(0.86f, 0.52f, 0.3f));
        crate.Transform.LocalRotation = Mathf.Euler(0, 20, 0);
        Shape(room, "Ball", PrimitiveType.Sphere, new Vector3(-1.9f, 0.3f, -1.3f), new Vector3(0.6f), new Color(0.9f, 0.42f, 0.38f));
        Shape(room, "Vase", PrimitiveType.Cylinder, new Vector3(-2.9f, 0.4f, 2.9f), new Vector3(0.35f, 0.4f, 0.35f), new Color(0.36f, 0.46f, 0.76f));
        Box(room, "Shelf", new Vector3(3.72f, 1.1f, -1.5f), new Vector3(0.5f, 2.2f, 1.6f), new Color(0.5f, 0.33f, 0.22f));
        Color[] books = [new(0.8f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.7f), new(0.9f, 0.8f, 0.4f), new(0.4f, 0.65f, 0.45f)];
        // Books are 0.22 wide and 0.3 apart, leaving gaps of 0.08, with centres from z = -2.05 to
        // -1.15. They reach x = 3.48, just inside the shelf's front face at 3.47, so they stick
        // out of it.
        for (var i = 0; i < books.Length; i++)
            Box(room, "Book", new Vector3(3.42f, 1.45f, -2.05f + i * 0.3f), new Vector3(0.12f, 0.45f, 0.22f), books[i]);

        // The spin sits on the parent and the tilt on the child, so the gem keeps its slant while
        // turning about the pivot's upright axis above the crate.
        var pivot = new GameObject("Crystal", room.Transform);
        pivot.Transform.LocalPosition = new Vector3(2.8f, 1.55f, 2.8f);
        pivot.AddComponent<Spin>().degreesPerSecond = new Vector3(0, 60, 0);
        var gem = Box(pivot, "Gem", Vector3.Zero, new Vector3(0.35f), new Color(0.72f, 0.62f, 0.92f));
        gem.Transform.LocalRotation = Mathf.Euler(45, 0, 35);

        var lamp = new GameObject("Lamp", room.Transform);
        // Shares the table's x and z, so the lamp hangs over its centre.
        lamp.Transform.LocalPosition = new Vector3(0.5f, 2.9f, 0.8f);
        var cord = lamp.AddComponent<LineRenderer>();
        // The points are relative to the lamp, so the cord runs from the shade's centre up to y =
        // 2.9 + 2.2 = 5.1.
        cord.useWorldSpace = false;
        cord.points = [Vector3.Zero, new Vector3(0, 2.2f, 0)];
        cord.width = 0.03f;
        cord.color = new Color(0.2f, 0.18f, 0.16f);
        var shade = Shape(lamp, "Shade", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.45f), new Color(1f, 0.88f, 0.62f));
        shade.material.unlit = true;
        var bulb = new GameObject("Light", lamp.Transform);
        // The shade's radius is 0.225, so 0.3 down puts the light just below it, outside the
        // sphere.
        bulb.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        var light = bulb.AddComponent<Light>();
        light.color = new Color(1f, 0.8f, 0.55f);
        light.intensity = 1.5f;
        light.range = 10f;

        var sun = new GameObject("Window Light");
        // A directional light is defined by its rotation, so no position is set.
        sun.Transform.Rotation = Mathf.Euler(50, 35, 0);
        var fill = sun.AddComponent<Light>();
        fill.type = LightType.Directional;
        fill.color = new Color(0.75f, 0.78f, 0.9f);
        fill.intensity = 0.55f;

        var sign = new GameObject("Sign", room.Transform);
        // Set 0.02 in front of the back wall's inner face at z = 4, for the same reason as the
        // window.
        sign.Transform.LocalPosition = new Vector3(1.9f, 2.9f, 3.98f);
        var text = sign.AddComponent<TextMesh>();
        text.text = "Ostrel";
        text.fontSize = 0.55f;
        text.bold = true;
        text.color = new Color(0.45f, 0.32f, 0.25f);

        var caption = new GameObject("Caption").AddComponent<ScreenLabel>();
        caption.text = "Sandbox — a diorama room";
        caption.fontSize = 22f;
        caption.position = new Vector2(20, 18);
        caption.color = new Color(0.96f, 0.93f, 0.88f);
        caption.background = new Color(0, 0, 0, 0.35f);
    }

    private static MeshRenderer Box(GameObject parent, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(parent, name, PrimitiveType.Cube, position, size, color);

    /// <summary>
    /// Position and scale are local to the parent. The renderer is returned so that callers can
    /// still turn the piece or alter its material.
    /// </summary>
    private static MeshRenderer Shape(GameObject parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = type;
        // Each shape gets a material of its own, so making the window or the lampshade unlit
        // leaves the others lit.
        r.material = new Material { color = color };
        return r;
    }
}
