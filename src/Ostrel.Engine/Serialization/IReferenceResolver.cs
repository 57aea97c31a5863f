namespace Ostrel.Engine.Serialization;

/// <summary>
/// Names scene objects for "$ref" values and finds them again: "#id" for an object with an id, else the
/// slash-separated path of names from a top-level object of the file ("Room1/Door").
/// </summary>
public interface IReferenceResolver
{
    GameObject? Resolve(string reference);

    /// <summary>The reference text for <paramref name="target"/>; throws <see cref="SerializationException"/> when it can't be named.</summary>
    string Describe(GameObject target);
}
