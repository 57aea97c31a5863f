/*
 * Checks how StaticBatcher merges renderers that stay still into shared meshes and takes them out
 * again when they change. Each test builds parts under a room, then drives its own batcher through
 * Frames, which steps the host and calls Update once per frame. A part has to stay unchanged for a
 * number of updates before it is merged, so the frame counts in the tests matter. Batches,
 * Released and IsBatched show the result after each update.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// The settling time given to each batcher, counted in updates. It is kept small so the tests
    /// can run just short of it and just past it.
    /// </summary>
    private const int Settle = 3;

    /// <summary>
    /// The position is local to the room, and each part gets a material of its own, so changing one
    /// part's colour or texture leaves the others alone.
    /// </summary>
    private static MeshRenderer Part(Transform room, string name, Vector3 position, Color color, string texture = "")
    {
        var go = new GameObject(name);
        go.Transform.SetParent(room, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.material = new Material { color = color, texture = texture };
        return r;
    }

    /// <summary>
    /// The step comes first, so moves and destroyed objects are settled in the world before the
    /// batcher looks at its renderers.
    /// </summary>
    private static void Frames(TestHost t, StaticBatcher batcher, int count)
    {
        for (var i = 0; i < count; i++)
        {
            t.Host.Step(1f / 60f);
            batcher.Update(t.Host.Service<RenderWorld>().Renderers);
        }
    }

    [Fact]
    public void Still_parts_merge_per_room_and_material_into_world_space_vertices_with_their_colours()
    {
        using var t = new TestHost();
        var room = new GameObject("Room").Transform;
        room.Position = new Vector3(10, 0, 0);
        var red = Part(room, "Red", new Vector3(0, 0, 0), Color.Red);
        var blue = Part(room, "Blue", new Vector3(1, 0, 0), Color.Blue);
        blue.Transform.LocalScale = new Vector3(-1, 1, 1); // mirrored: its triangles must be wound back
        var wood = Part(room, "Wood", new Vector3(2, 0, 0), Color.White, texture: "wood");
        var otherRoom = Part(new GameObject("OtherRoom").Transform, "Chair", Vector3.Zero, Color.Red);
        var glass = Part(room, "Glass", new Vector3(0, 1, 0), Color.White);
        glass.material.transparent = true;
        var batcher = new StaticBatcher(Settle);

        Frames(t, batcher, Settle - 1);
        Assert.Empty(batcher.Batches); // not yet settled
        Frames(t, batcher, 2);

        // Three batches: red with blue, the wood part for its texture, and the chair for its room.
        // Colour does not split a batch because it is stored per vertex, and the transparent glass
        // is left out.
        Assert.Equal(3, batcher.Batches.Count);
        var plain = batcher.Batches.Single(b => b.Parts.Contains(red));
        Assert.Equal([red, blue], plain.Parts);
        Assert.Equal([wood], batcher.Batches.Single(b => b.Key.Texture == "wood").Parts);
        Assert.Equal([otherRoom], batcher.Batches.Single(b => b.Key.Root.GameObject.Name == "OtherRoom").Parts);
        Assert.False(batcher.IsBatched(glass));

        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube)!;
        var merged = plain.Mesh;
        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        // Parts are laid end to end, so red's vertex 5 stays at 5 and blue's follows at the cube's
        // vertex count plus 5. Positions are already in world space, with the room's offset of 10
        // included.
        Assert.Equal(Vector3.Transform(cube.Positions[5], red.Transform.LocalToWorldMatrix), merged.Positions[5]);
        Assert.Equal(Vector3.Transform(cube.Positions[5], blue.Transform.LocalToWorldMatrix), merged.Positions[cube.VertexCount + 5]);
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.Blue, merged.Colors![cube.VertexCount]);
        Assert.Equal(plain.Bounds, red.WorldBounds.Encapsulate(blue.WorldBounds));
        // Every merged triangle still faces out of the box, the mirrored part's too.
        for (var i = 0; i < merged.Indices.Length; i += 3)
        {
            Vector3 a = merged.Positions[merged.Indices[i]], b = merged.Positions[merged.Indices[i + 1]], c = merged.Positions[merged.Indices[i + 2]];
            // The first cube's worth of indices belongs to red and the rest to blue. Outwards is
            // measured from each part's own centre, as the merged mesh has no common one.
            var partCentre = i < cube.Indices.Length ? red.Transform.Position : blue.Transform.Position;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - partCentre) > 0f, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void A_part_that_moves_is_drawn_alone_at_once_and_rejoins_when_it_has_settled()
    {
        using var t = new TestHost();
        var room = new GameObject("Room").Transform;
        var drawer = Part(room, "Drawer", Vector3.Zero, Color.White);
        var desk = Part(room, "Desk", new Vector3(1, 0, 0), Color.White);
        var batcher = new StaticBatcher(Settle);
        // One update more than the settling time, so the batch is sure to exist before the part is
        // moved.
        Frames(t, batcher, Settle + 1);
        var before = batcher.Batches.Single();

        drawer.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        Frames(t, batcher, 1);
        Assert.False(batcher.IsBatched(drawer));
        // The old batch is listed as released in the same update that drops the drawer, so its
        // stale mesh is not drawn on.
        Assert.Contains(before, batcher.Released);
        Frames(t, batcher, 1);
        Assert.Equal([desk], batcher.Batches.Single().Parts); // the rest merged again without it

        // The drawer's wait starts afresh after the move, while the desk never moved and was
        // merged again without a new wait.
        Frames(t, batcher, Settle);
        // False sorts before true, so this puts the drawer first whatever order the batch holds
        // its parts in.
        Assert.Equal([drawer, desk], batcher.Batches.Single().Parts.OrderBy(p => p.Name == "Desk"));
        // Each cube fills 24 vertices, so the drawer's begin at its place in the batch times 24.
        // The room is at the origin, which makes the local offset of 0.5 the world offset as well.
        Assert.Equal(new Vector3(0, 0, 0.5f) + PrimitiveMeshes.Get(PrimitiveType.Cube)!.Positions[0],
            batcher.Batches.Single().Mesh.Positions[batcher.Batches.Single().Parts.IndexOf(drawer) * 24]);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("texture")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    [InlineData("layer")]
    [InlineData("mesh")]
    public void A_change_other_than_moving_also_takes_the_part_out(string change)
    {
        using var t = new TestHost();
        var room = new GameObject("Room").Transform;
        var lamp = Part(room, "Lamp", Vector3.Zero, Color.White);
        var desk = Part(room, "Desk", new Vector3(1, 0, 0), Color.White);
        var batcher = new StaticBatcher(Settle);
        Frames(t, batcher, Settle + 1);
        Assert.True(batcher.IsBatched(lamp));

        // Each case changes one property of the lamp and nothing on the desk. None of them moves
        // the lamp, so comparing transforms alone would miss them.
        switch (change)
        {
            case "colour": lamp.material.color = Color.Yellow; break;
            case "texture": lamp.material.texture = "glow"; break;
            case "disabled": lamp.Enabled = false; break;
            case "destroyed": GameObject.Destroy(lamp.GameObject); break;
            case "layer": lamp.GameObject.Layer = 5; break;
            case "mesh": lamp.mesh = PrimitiveType.Sphere; break;
        }
        // Two updates are enough to break up the batch and merge the desk again, but fewer than
        // the settling time, so the lamp cannot have rejoined under its new look.
        Frames(t, batcher, 2);

        Assert.False(batcher.IsBatched(lamp));
        Assert.Equal([desk], batcher.Batches.Single(b => b.Parts.Contains(desk)).Parts);
    }
}
