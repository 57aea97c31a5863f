/*
 * Checks how OBJ text becomes mesh data, and how named models are loaded from the content folder.
 * The parser tests hand text straight to ObjLoader.Parse and inspect the mesh or the
 * ObjFormatException it throws. The last test goes through a GameHost and its ModelLibrary
 * instead, where a failed load gives null and a log entry rather than an exception.
 * QuadWithNormals serves both routes, once as a string and once written to disk.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class ObjLoaderTests
{
    private const string QuadWithNormals = """
        # a unit quad facing +Z
        o Quad
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        vt 0 0
        vt 1 0
        vt 1 1
        vt 0 1
        vn 0 0 1
        s off
        f 1/1/1 2/2/1 3/3/1 4/4/1
        """;

    [Fact]
    public void Polygon_face_is_split_into_a_fan_sharing_its_corners()
    {
        var mesh = ObjLoader.Parse(QuadWithNormals, "quad.obj");
        Assert.Equal(2, mesh.TriangleCount);
        Assert.Equal(4, mesh.VertexCount);
        // Both triangles start at the face's first corner: corners 0 1 2 3 become 0 1 2 and 0 2 3.
        // The four corners stay four vertices because the shared ones are indexed, not repeated.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Indices);
        Assert.Equal(new Vector2(1, 1), mesh.Uvs[2]);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 1, 0)), mesh.Bounds);
    }

    [Theory]
    [InlineData("f 1 2 3")]
    [InlineData("f -3 -2 -1")]
    [InlineData("f 1/1 2/2 3/3")]
    public void Faces_without_normals_get_flat_normals_out_of_their_front(string face)
    {
        // Negative indices count back from the last vertex read, so with three positions -3 -2 -1
        // names the same corners as 1 2 3.
        var text = $"v 0 0 0\nv 0 0 1\nv 1 0 0\nvt 0 0\nvt 0 1\nvt 1 0\n{face}\n";
        var mesh = ObjLoader.Parse(text);
        Assert.Equal(1, mesh.TriangleCount);
        // Counter-clockwise seen from above: (b − a) × (c − a) points up.
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f, $"{n}"));
        var i = mesh.Indices;
        var cross = Vector3.Cross(mesh.Positions[i[1]] - mesh.Positions[i[0]], mesh.Positions[i[2]] - mesh.Positions[i[0]]);
        Assert.True(cross.Y > 0);
    }

    [Theory]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 4\n", "m.obj:4", "vertex index 4 is out of range")]
    [InlineData("v 0 0 0\nv 1 zero 0\n", "m.obj:2", "bad number \"zero\"")]
    [InlineData("v 0 0\n", "m.obj:1", "needs more numbers")]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2\n", "m.obj:3", "at least three corners")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1//2 2 3\n", "m.obj:4", "normal index 2 is out of range")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 0 3\n", "m.obj:4", "bad vertex index \"0\"")]
    [InlineData("v 0 0 0\ncurv 0 1\n", "m.obj:2", "unknown statement \"curv\"")]
    [InlineData("v 0 0 0\nv 1 0 0\n", "m.obj", "no faces")]
    [InlineData("v 0 0 0\nv nan 0 0\n", "m.obj:2", "bad number")]
    public void Malformed_files_give_an_error_naming_file_and_line(string text, string place, string message)
    {
        var e = Assert.Throws<ObjFormatException>(() => ObjLoader.Parse(text, "m.obj"));
        Assert.StartsWith(place + ":", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Model_library_loads_by_name_once_and_logs_missing_or_broken_models()
    {
        using var t = new TestHost();
        var content = Path.Combine(t.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "models"));
        File.WriteAllText(Path.Combine(content, "models", "quad.obj"), QuadWithNormals);
        File.WriteAllText(Path.Combine(content, "models", "broken.obj"), "v 0 0 0\nf 1 2 3\n");
        // This file sits two folders above models, exactly where ../../outside leads, so the null
        // asserted below comes from the name being refused and not from a missing file.
        File.WriteAllText(Path.Combine(t.DataDir, "outside.obj"), QuadWithNormals);
        using var host = new GameHost(new GameHostOptions { DataDirectory = t.DataDir, ContentDirectory = content });
        var models = host.Service<ModelLibrary>();

        var quad = models.Get("quad");
        Assert.NotNull(quad);
        // The second Get must hand back the same instance, not an equal mesh parsed again.
        Assert.Same(quad, models.Get("quad"));

        Assert.Null(models.Get("missing"));
        Assert.True(host.Log.Contains("Model \"missing\" not found in content/models"));

        Assert.Null(models.Get("broken"));
        Assert.True(host.Log.Contains("broken.obj:2: vertex index 2 is out of range"));

        // A name from data must not reach files outside the models folder.
        Assert.Null(models.Get("../../outside"));
        Assert.True(host.Log.Contains("is not a valid resource name"));
    }
}
