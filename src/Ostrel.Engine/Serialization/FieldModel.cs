using System.Linq.Expressions;
using System.Reflection;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// One serialized field of a type. Reading and writing it goes through a delegate compiled on first use, so a save of
/// thousands of records pays for reflection once per field rather than once per value.
/// </summary>
internal sealed class FieldModel(FieldInfo field, SerialKind kind)
{
    private Func<object, object?>? getter;
    private Action<object, object?>? setter;

    public FieldInfo Field { get; } = field;
    public string Name => Field.Name;
    public Type Type => Field.FieldType;
    public SerialKind Kind { get; } = kind;

    public object? Get(object target) => (getter ??= CompileGetter(Field))(target);

    public void Set(object target, object? value) => (setter ??= CompileSetter(Field))(target, value);

    /// <summary>Compiles both accessors now rather than at the first value.</summary>
    public void Prepare()
    {
        getter ??= CompileGetter(Field);
        setter ??= CompileSetter(Field);
    }

    private static Func<object, object?> CompileGetter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var owner = field.DeclaringType!;
        Expression instance = owner.IsValueType ? Expression.Unbox(target, owner) : Expression.Convert(target, owner);
        var body = Expression.Convert(Expression.Field(instance, field), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, target).Compile();
    }

    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        // Fields of boxed structs and read-only fields can't be assigned by a compiled expression; they are rare.
        if (owner.IsValueType || field.IsInitOnly)
            return field.SetValue;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, owner), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
