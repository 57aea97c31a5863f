/*
 * Turns OBJ text into a MeshData in one pass. Each line loses its comment, is split on white space
 * and is handled by its first word: data lines append to the position, texture coordinate or
 * normal list, and a face line resolves its corners to indices into those lists, then adds
 * vertices and triangles to the builder. The local functions of the main Parse share these lists
 * and the current line number. Indices are checked against the lists as they stand, so data must
 * come before the faces that use it. The first bad statement ends the parse with an
 * ObjFormatException.
 */
using System.Globalization;
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>A model file that cannot be read; the message names the file and line.</summary>
public sealed class ObjFormatException(string message) : Exception(message);

/// <summary>
/// Reads the subset of Wavefront OBJ our models use: positions, texture coordinates, normals and polygon faces
/// (split into fans). Groups, smoothing and material statements are accepted and ignored. Faces without normals get
/// flat face normals.
/// </summary>
public static class ObjLoader
{
    /// <summary>Model files larger than this are not read.</summary>
    public const long MaxModelBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Error messages get the file name without its folder. Failures to open or read the file are
    /// not wrapped in ObjFormatException, so callers have to handle both kinds.
    /// </summary>
    public static MeshData Load(string path)
    {
        using var reader = new StreamReader(BoundedFile.OpenRead(path, MaxModelBytes));
        return Parse(reader, Path.GetFileName(path));
    }

    public static MeshData Parse(string text, string sourceName = "model") => Parse(new StringReader(text), sourceName);

    public static MeshData Parse(TextReader reader, string sourceName)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var builder = new MeshBuilder();
        // Builder index of each corner added with its own normal; faces that repeat the same index
        // triple share that vertex.
        var corners = new Dictionary<(int V, int T, int N), int>();
        var face = new List<(int V, int T, int N)>();
        var lineNumber = 0;
        while (reader.ReadLine() is { } raw)
        {
            lineNumber++;
            var line = raw.AsSpan().Trim();
            var hash = line.IndexOf('#');
            if (hash >= 0)
                line = line[..hash].TrimEnd();
            // Blank and comment-only lines stop here, so parts[0] below exists.
            if (line.IsEmpty)
                continue;
            var parts = line.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "v":
                    positions.Add(new Vector3(Number(parts, 1), Number(parts, 2), Number(parts, 3)));
                    break;
                case "vt":
                    // A missing second coordinate counts as 0; numbers after the second are
                    // ignored.
                    uvs.Add(new Vector2(Number(parts, 1), parts.Length > 2 ? Number(parts, 2) : 0f));
                    break;
                case "vn":
                    normals.Add(new Vector3(Number(parts, 1), Number(parts, 2), Number(parts, 3)));
                    break;
                case "f":
                    ReadFace(parts);
                    break;
                case "o" or "g" or "s" or "usemtl" or "mtllib" or "l" or "p":
                    break;
                default:
                    throw Error($"unknown statement \"{parts[0]}\"");
            }
        }
        // Vertices are added only by faces, so a file with positions alone fails here. No single
        // line is to blame, so the message names none.
        if (builder.VertexCount == 0)
            throw Error("no faces", atLine: false);
        return builder.Build();

        void ReadFace(string[] parts)
        {
            if (parts.Length < 4)
                throw Error("a face needs at least three corners");
            face.Clear();
            // Every corner is resolved before a vertex is added, because the face normal needs the
            // whole outline.
            for (var i = 1; i < parts.Length; i++)
                face.Add(Corner(parts[i]));
            var flat = FaceNormal();
            var first = CornerVertex(face[0], flat);
            // Fans out from the first corner: five corners give triangles (0,1,2), (0,2,3) and
            // (0,3,4).
            for (var i = 1; i + 1 < face.Count; i++)
            {
                var b = CornerVertex(face[i], flat);
                var c = CornerVertex(face[i + 1], flat);
                builder.Triangle(first, b, c);
            }
        }

        Vector3 FaceNormal()
        {
            // Newell's method copes with slightly non-planar polygons.
            var n = Vector3.Zero;
            for (var i = 0; i < face.Count; i++)
            {
                var a = positions[face[i].V];
                var b = positions[face[(i + 1) % face.Count].V];
                // For the square (0,0,0), (1,0,0), (1,1,0), (0,1,0) the terms add up to (0,0,2):
                // the normal is +Z and its length is twice the area.
                n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            }
            // An outline with almost no area has no usable direction, and normalizing a zero sum
            // would give NaN, so it gets +Y.
            return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        int CornerVertex((int V, int T, int N) corner, Vector3 flat)
        {
            // Corners without a normal take the face's, so they cannot be shared between faces.
            if (corner.N < 0)
            {
                return builder.Vertex(positions[corner.V], flat, corner.T >= 0 ? uvs[corner.T] : Vector2.Zero);
            }
            if (corners.TryGetValue(corner, out var index))
                return index;
            index = builder.Vertex(positions[corner.V], Vector3.Normalize(normals[corner.N]), corner.T >= 0 ? uvs[corner.T] : Vector2.Zero);
            corners[corner] = index;
            return index;
        }

        (int V, int T, int N) Corner(string token)
        {
            // With positive indices, "3/1/2" becomes (2, 0, 1), "3//2" becomes (2, -1, 1) and "3"
            // becomes (2, -1, -1); -1 marks a part left out.
            var fields = token.Split('/');
            if (fields.Length > 3 || fields[0].Length == 0)
                throw Error($"bad face corner \"{token}\"");
            var v = Reference(fields[0], positions.Count, "vertex");
            var t = fields.Length > 1 && fields[1].Length > 0 ? Reference(fields[1], uvs.Count, "texture coordinate") : -1;
            var n = fields.Length > 2 && fields[2].Length > 0 ? Reference(fields[2], normals.Count, "normal") : -1;
            return (v, t, n);
        }

        int Reference(string text, int count, string what)
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) || i == 0)
                throw Error($"bad {what} index \"{text}\"");
            // Negative indices count back from the last one read so far.
            var index = i > 0 ? i - 1 : count + i;
            // With 8 entries, both 8 and -1 give index 7, while 9 gives 8 and -9 gives -1, which
            // are refused.
            if (index < 0 || index >= count)
                throw Error($"{what} index {i} is out of range (there are {count})");
            return index;
        }

        float Number(string[] parts, int index)
        {
            if (index >= parts.Length)
                throw Error($"\"{parts[0]}\" needs more numbers");
            // The invariant culture keeps the point as decimal separator on every system. NaN and
            // infinities parse as floats, so they are refused separately.
            if (!float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                throw Error($"bad number \"{parts[index]}\"");
            return f;
        }

        ObjFormatException Error(string message, bool atLine = true) =>
            new(atLine ? $"{sourceName}:{lineNumber}: {message}" : $"{sourceName}: {message}");
    }
}
