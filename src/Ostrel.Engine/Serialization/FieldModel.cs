using System.Reflection;

namespace Ostrel.Engine.Serialization;

/// <summary>One serialized field of a type.</summary>
internal sealed class FieldModel(FieldInfo field, SerialKind kind)
{
    public FieldInfo Field { get; } = field;
    public string Name => Field.Name;
    public Type Type => Field.FieldType;
    public SerialKind Kind { get; } = kind;

    public object? Get(object target) => Field.GetValue(target);

    public void Set(object target, object? value) => Field.SetValue(target, value);
}
