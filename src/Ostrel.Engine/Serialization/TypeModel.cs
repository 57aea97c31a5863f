using System.Linq.Expressions;
using System.Reflection;

namespace Ostrel.Engine.Serialization;

/// <summary>The serialized fields of a type (inherited ones first) and how to make an instance of it.</summary>
internal sealed class TypeModel
{
    private readonly Dictionary<string, FieldModel> byName;
    private readonly FieldModel[] fields;
    private readonly ConstructorInfo? constructor;
    private Func<object>? factory;

    public TypeModel(Type type, IReadOnlyList<FieldModel> fields)
    {
        Type = type;
        Fields = fields;
        this.fields = [.. fields];
        byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        constructor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
    }

    public Type Type { get; }
    public IReadOnlyList<FieldModel> Fields { get; }

    /// <summary>The same fields as an array, for loops that run per value (no enumerator to allocate).</summary>
    public FieldModel[] FieldArray => fields;

    public bool CanCreate => Type.IsValueType || (constructor is not null && !Type.IsAbstract);

    public FieldModel? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The field a member names; a JSON name is compared in place, without reading it into a string.</summary>
    public FieldModel? Find(SerialMember property)
    {
        if (property.NameId >= 0)
            return byName.GetValueOrDefault(property.Name);
        // An array, not the interface: a loop over the interface would allocate an enumerator per member read.
        foreach (var f in fields)
        {
            if (property.NameEquals(f.Name))
                return f;
        }
        return null;
    }

    /// <summary>
    /// A fresh instance with its field initializers run, so fields missing from a file keep their defaults. The
    /// constructor call is compiled on first use: no reflection per object.
    /// </summary>
    public object Create()
    {
        if (!Type.IsValueType && (constructor is null || Type.IsAbstract))
            throw new InvalidOperationException($"'{Type.Name}' has no parameterless constructor.");
        return (factory ??= CompileFactory())();
    }

    /// <summary>Compiles the maker and every field's accessors now (see <see cref="TypeRegistry.Prepare"/>).</summary>
    public void Prepare()
    {
        if (CanCreate)
            factory ??= CompileFactory();
        foreach (var f in fields)
            f.Prepare();
    }

    private Func<object> CompileFactory()
    {
        var make = Type.IsValueType ? Expression.New(Type) : Expression.New(constructor!);
        return Expression.Lambda<Func<object>>(Expression.Convert(make, typeof(object))).Compile();
    }
}
