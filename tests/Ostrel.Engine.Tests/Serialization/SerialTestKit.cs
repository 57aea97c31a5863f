/*
 * Builds serializers whose registry is created from this test assembly, and sends a value through
 * JSON or binary and back. RoundTrip writes under the static type T and reads with the same
 * serializer and options, so references resolve against the same scene and assets.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Tests.Serialization;

/// <summary>A serializer over the engine's and these tests' types.</summary>
public static class SerialTestKit
{
    public static TypeRegistry Registry() => TypeRegistry.CreateDefault(typeof(SerialTestKit).Assembly);

    public static ObjectGraphSerializer Serializer(GameHost? host = null) => new(Registry(), host);

    public enum Form
    {
        Json,
        Binary,
    }

    public static T RoundTrip<T>(ObjectGraphSerializer s, T value, Form form, SerialOptions? options = null) where T : notnull =>
        form == Form.Json
            ? s.FromJson<T>(s.ToJson(value, typeof(T), options), options)
            : s.FromBinary<T>(s.ToBinary(value, typeof(T), options), options);
}
