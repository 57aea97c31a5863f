namespace Ostrel.Engine.Serialization;

/// <summary>
/// Puts a class, struct or enum on the serializer's whitelist under a short name (the class name when none is given).
/// Files may only name whitelisted types; nothing else is ever created from data.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum, Inherited = false)]
public sealed class SerialTypeAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}

/// <summary>Serializes a non-public field (public fields are serialized unless marked <see cref="NonSerializedAttribute"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
