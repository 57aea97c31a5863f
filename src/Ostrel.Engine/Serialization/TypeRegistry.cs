using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Ostrel.Engine.Content;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// The serializer's whitelist: the <see cref="SerialTypeAttribute"/> types of explicitly registered assemblies, by short
/// name. A "$type" in a file is looked up here and nowhere else, so data can never pick an arbitrary type to create.
/// </summary>
public sealed class TypeRegistry : IHostService
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> names = [];
    private readonly HashSet<Assembly> assemblies = [];
    private readonly ConcurrentDictionary<Type, TypeModel> models = new();
    private readonly ConcurrentDictionary<Type, SerialKind> kinds = new();
    private readonly ConcurrentDictionary<Type, CollectionModel> collections = new();

    /// <summary>An empty registry; <see cref="IHostService.Attach"/> gives it the engine's own types.</summary>
    public TypeRegistry()
    {
    }

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var a in assemblies)
            Register(a);
    }

    /// <summary>
    /// The engine's assembly and the <paramref name="extra"/> ones. The engine never looks a game up by name: whoever
    /// starts the game hands its assembly in here (or to <see cref="ContentSetup.Install"/>).
    /// </summary>
    public static TypeRegistry CreateDefault(params Assembly[] extra)
    {
        var registry = new TypeRegistry();
        registry.Register(typeof(TypeRegistry).Assembly);
        foreach (var a in extra)
            registry.Register(a);
        return registry;
    }

    void IHostService.Attach(GameHost host)
    {
        if (assemblies.Count == 0)
            Register(typeof(TypeRegistry).Assembly);
    }

    public IReadOnlyCollection<Assembly> Assemblies => assemblies;

    /// <summary>Every registered short name and its type.</summary>
    public IReadOnlyDictionary<string, Type> Types => byName;

    /// <summary>Adds the marked types of <paramref name="assembly"/>; two types under one name are a programming error.</summary>
    public void Register(Assembly assembly)
    {
        if (!assemblies.Add(assembly))
            return;
        foreach (var type in assembly.GetTypes())
        {
            var attribute = type.GetCustomAttribute<SerialTypeAttribute>(inherit: false);
            if (attribute is not null)
                Register(type, attribute.Name);
        }
    }

    /// <summary>Adds one type under <paramref name="name"/> (its class name when null).</summary>
    public void Register(Type type, string? name = null)
    {
        name = string.IsNullOrWhiteSpace(name) ? type.Name : name;
        if (type.IsGenericTypeDefinition)
            throw new ArgumentException($"Open generic type '{type}' can't be registered.", nameof(type));
        if (byName.TryGetValue(name, out var existing))
        {
            if (existing == type)
                return;
            throw new InvalidOperationException($"Serial type name '{name}' is used by both '{existing.FullName}' and '{type.FullName}'.");
        }
        byName[name] = type;
        names.TryAdd(type, name);
        kinds.Clear();
        models.Clear();
    }

    public bool IsRegistered(Type type) => names.ContainsKey(type);

    public bool TryResolve(string name, out Type type) => byName.TryGetValue(name, out type!);

    /// <summary>The short name written as "$type"; null for types outside the registry.</summary>
    public string? NameOf(Type type) => names.GetValueOrDefault(type);

    // Looked up for every value read or written: a hit must not allocate (a method group would make a delegate each call).
    internal SerialKind KindOf(Type type) => kinds.TryGetValue(type, out var kind) ? kind : kinds.GetOrAdd(type, ComputeKind);

    internal TypeModel ModelOf(Type type) => models.TryGetValue(type, out var model) ? model : models.GetOrAdd(type, BuildModel);

    /// <summary>How to make a list, array or dictionary of a type and what its elements are, worked out once per type.</summary>
    internal CollectionModel CollectionOf(Type type) =>
        collections.TryGetValue(type, out var model) ? model : collections.GetOrAdd(type, CollectionModel.For);

    /// <summary>
    /// Works out the fields of <paramref name="type"/> and of the types its fields hold, and compiles their makers and
    /// field accessors now, so the first object of them read later costs no compiling. Safe on a worker thread while
    /// the main thread reads: models live in concurrent maps, and an accessor compiled twice is an equal delegate.
    /// </summary>
    public void Prepare(Type type)
    {
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>();
        todo.Push(type);
        while (todo.TryPop(out var t))
        {
            if (!seen.Add(t))
                continue;
            switch (KindOf(t))
            {
                case SerialKind.List or SerialKind.Array or SerialKind.Dictionary:
                    todo.Push(CollectionOf(t).Element);
                    break;
                case SerialKind.Nullable:
                    todo.Push(Nullable.GetUnderlyingType(t)!);
                    break;
                case SerialKind.Object or SerialKind.ComponentRef or SerialKind.AssetRef when t != typeof(Component) && t != typeof(Asset):
                    var model = ModelOf(t);
                    model.Prepare();
                    foreach (var field in model.Fields)
                        todo.Push(field.Type);
                    break;
            }
        }
    }

    private SerialKind ComputeKind(Type t)
    {
        if (t == typeof(bool))
            return SerialKind.Bool;
        if (t == typeof(string))
            return SerialKind.String;
        if (t.IsEnum)
            return SerialKind.Enum;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte)
            || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort))
            return SerialKind.Integer;
        if (t == typeof(float) || t == typeof(double))
            return SerialKind.Float;
        if (t == typeof(Vector2))
            return SerialKind.Vector2;
        if (t == typeof(Vector3))
            return SerialKind.Vector3;
        if (t == typeof(Vector4))
            return SerialKind.Vector4;
        if (t == typeof(Quaternion))
            return SerialKind.Quaternion;
        if (t == typeof(Color))
            return SerialKind.Color;
        if (t.IsArray)
            return t.GetArrayRank() == 1 && KindOf(t.GetElementType()!) != SerialKind.Unsupported ? SerialKind.Array : SerialKind.Unsupported;
        if (Nullable.GetUnderlyingType(t) is { } underlying)
            return KindOf(underlying) != SerialKind.Unsupported ? SerialKind.Nullable : SerialKind.Unsupported;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (def == typeof(List<>))
                return KindOf(args[0]) != SerialKind.Unsupported ? SerialKind.List : SerialKind.Unsupported;
            if (def == typeof(Dictionary<,>))
                return args[0] == typeof(string) && KindOf(args[1]) != SerialKind.Unsupported ? SerialKind.Dictionary : SerialKind.Unsupported;
        }
        if (t == typeof(GameObject))
            return SerialKind.GameObjectRef;
        if (typeof(Component).IsAssignableFrom(t))
            return SerialKind.ComponentRef;
        if (typeof(Asset).IsAssignableFrom(t))
            return SerialKind.AssetRef;
        if (t.IsInterface || (t.IsClass && t.IsAbstract))
            return SerialKind.Polymorphic;
        if (IsRegistered(t))
            return SerialKind.Object;
        return SerialKind.Unsupported;
    }

    private TypeModel BuildModel(Type type)
    {
        var levels = new List<List<FieldModel>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(ValueType); t = t.BaseType)
        {
            var level = new List<FieldModel>();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<', StringComparison.Ordinal))
                    continue;
                var wanted = f.IsPublic ? !f.IsDefined(typeof(NonSerializedAttribute), inherit: false) : f.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
                if (!wanted || !seen.Add(f.Name))
                    continue;
                var kind = KindOf(f.FieldType);
                if (kind != SerialKind.Unsupported)
                    level.Add(new FieldModel(f, kind));
            }
            levels.Add(level);
        }
        levels.Reverse();
        return new TypeModel(type, [.. levels.SelectMany(l => l)]);
    }
}
