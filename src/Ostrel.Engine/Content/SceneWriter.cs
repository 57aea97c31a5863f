using System.Numerics;
using System.Text.Json;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>
/// Writes live objects in the scene file format (content/scenes/README.md), so tools can build scenes in code and
/// save them, and a running scene can be dumped. Values equal to the format's defaults are left out. Components must be
/// registered serial types; references must point into the written objects.
/// </summary>
public sealed class SceneWriter(ObjectGraphSerializer serializer)
{
    private static readonly JsonWriterOptions Options = new()
    {
        MaxDepth = 264,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The scene file text for <paramref name="roots"/>; <paramref name="references"/> may carry ids to write.</summary>
    public string ToJson(IReadOnlyList<GameObject> roots, SceneReferences? references = null, string file = "<memory>")
    {
        references ??= new SceneReferences(() => roots);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            var values = new ValueWriter(serializer.Registry, new SerialOptions { File = file, References = references }, new JsonSerialWriter(json));
            json.WriteStartObject();
            json.WriteStartArray("objects");
            foreach (var root in roots)
                WriteObject(json, values, root, references, file);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return JsonLayout.Format(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public string ToJson(Scene scene) => ToJson(scene.RootObjects, scene.References ?? new SceneReferences(scene), scene.Name);

    private void WriteObject(Utf8JsonWriter json, ValueWriter values, GameObject go, SceneReferences references, string file)
    {
        json.WriteStartObject();
        json.WriteString("name", go.Name);
        if (references.TryGetId(go, out var id))
            json.WriteString("id", id);
        if (!go.ActiveSelf)
            json.WriteBoolean("active", false);
        if (go.Layer != 0)
            json.WriteNumber("layer", go.Layer);
        if (go.Tag != "Untagged")
            json.WriteString("tag", go.Tag);
        WriteTransform(json, values, go.Transform);

        var components = go.Components.Where(c => c is not Transform && !c.IsDestroyed).ToList();
        if (components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var component in components)
            {
                var type = component.GetType();
                var name = serializer.Registry.NameOf(type)
                    ?? throw new SerializationException($"component '{type.FullName}' on '{go.Transform.Path}' is not a registered serial type", file);
                json.WriteStartObject();
                json.WriteString("$type", name);
                if (!component.Enabled)
                    json.WriteBoolean("$enabled", false);
                values.WriteFields(component, serializer.Registry.ModelOf(type));
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }

        var children = go.Transform.Children.Where(c => !c.GameObject.IsDestroyed).ToList();
        if (children.Count > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in children)
                WriteObject(json, values, child.GameObject, references, file);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    private static void WriteTransform(Utf8JsonWriter json, ValueWriter values, Transform t)
    {
        var hasPosition = t.LocalPosition != Vector3.Zero;
        var hasRotation = t.LocalRotation != Quaternion.Identity;
        var hasScale = t.LocalScale != Vector3.One;
        if (!hasPosition && !hasRotation && !hasScale)
            return;
        json.WriteStartObject("transform");
        if (hasPosition)
        {
            json.WritePropertyName("position");
            values.Write(t.LocalPosition, typeof(Vector3));
        }
        if (hasRotation)
        {
            json.WritePropertyName("rotation");
            values.Write(Tidy(t.LocalEulerAngles), typeof(Vector3));
        }
        if (hasScale)
        {
            json.WritePropertyName("scale");
            values.Write(t.LocalScale, typeof(Vector3));
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Angles to a ten-thousandth of a degree: the file said 25, the rotation reads back as 24.999998, and a scene
    /// written twice should read the same both times.
    /// </summary>
    private static Vector3 Tidy(Vector3 degrees) => new(Tidy(degrees.X), Tidy(degrees.Y), Tidy(degrees.Z));

    private static float Tidy(float degrees) => MathF.Round(degrees, 4) is var r && r == 0 ? 0 : r;
}
