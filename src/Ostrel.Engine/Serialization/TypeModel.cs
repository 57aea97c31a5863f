using System.Reflection;

namespace Ostrel.Engine.Serialization;

/// <summary>The serialized fields of a type (inherited ones first) and how to make an instance of it.</summary>
internal sealed class TypeModel
{
    private readonly Dictionary<string, FieldModel> byName;
    private readonly ConstructorInfo? constructor;

    public TypeModel(Type type, IReadOnlyList<FieldModel> fields)
    {
        Type = type;
        Fields = fields;
        byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        constructor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
    }

    public Type Type { get; }
    public IReadOnlyList<FieldModel> Fields { get; }

    public bool CanCreate => Type.IsValueType || (constructor is not null && !Type.IsAbstract);

    public FieldModel? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>A fresh instance with its field initializers run, so fields missing from a file keep their defaults.</summary>
    public object Create()
    {
        if (Type.IsValueType)
            return Activator.CreateInstance(Type)!;
        if (constructor is null || Type.IsAbstract)
            throw new InvalidOperationException($"'{Type.Name}' has no parameterless constructor.");
        try
        {
            return constructor.Invoke(null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }
}
