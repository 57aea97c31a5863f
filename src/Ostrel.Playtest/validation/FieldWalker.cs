using System.Collections;
using System.Reflection;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Validation;

/// <summary>
/// Visits every serialized value below a component or asset: its fields, list and array elements, dictionary values
/// and nested data objects, each with a readable path ("StatefulObject.transitionList[1].actions[0].sound").
/// References to other components, scene objects and assets are visited as values but not entered.
/// </summary>
public static class FieldWalker
{
    /// <summary>A value found while walking: where it is, the object holding it, and the value.</summary>
    public readonly record struct Visit(string Path, object Holder, FieldInfo? Field, object? Value);

    public static IEnumerable<Visit> Walk(object root, string rootName)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        return WalkObject(root, rootName, seen);
    }

    private static IEnumerable<Visit> WalkObject(object holder, string path, HashSet<object> seen)
    {
        if (!holder.GetType().IsValueType && !seen.Add(holder))
            yield break;
        foreach (var field in SerializedFields(holder.GetType()))
        {
            var value = field.GetValue(holder);
            var here = $"{path}.{field.Name}";
            foreach (var visit in WalkValue(holder, field, value, here, seen))
                yield return visit;
        }
    }

    private static IEnumerable<Visit> WalkValue(object holder, FieldInfo? field, object? value, string path, HashSet<object> seen)
    {
        yield return new Visit(path, holder, field, value);
        if (value is null or string || value.GetType().IsPrimitive || value.GetType().IsEnum)
            yield break;
        if (value is Component or GameObject or Asset)
            yield break;
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                foreach (var visit in WalkValue(holder, null, entry.Value, $"{path}[{entry.Key}]", seen))
                    yield return visit;
            }
            yield break;
        }
        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                foreach (var visit in WalkValue(list, null, list[i], $"{path}[{i}]", seen))
                    yield return visit;
            }
            yield break;
        }
        if (value.GetType().Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
            yield break;
        foreach (var visit in WalkObject(value, path, seen))
            yield return visit;
    }

    /// <summary>The fields the serializer reads: public ones not marked non-serialized, and marked private ones, base classes included.</summary>
    public static IEnumerable<FieldInfo> SerializedFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute)) || field.IsInitOnly && !field.IsPublic)
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
                    yield return field;
            }
        }
    }
}
