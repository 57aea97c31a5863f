namespace Ostrel.Engine.Serialization;

/// <summary>How a declared field type is written and read.</summary>
internal enum SerialKind
{
    Unsupported,
    Bool,
    Integer,
    Float,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Array,
    List,
    Dictionary,

    /// <summary>A nullable value type: null, or the value in its own form.</summary>
    Nullable,

    /// <summary>A registered class or struct written inline; a subclass instance carries "$type".</summary>
    Object,

    /// <summary>An interface or abstract type: an inline "$type" object, a scene reference or an asset.</summary>
    Polymorphic,
    GameObjectRef,
    ComponentRef,
    AssetRef,
}
