/*
 * Walks a value by its declared type, with Copy choosing a rule from the registry's SerialKind and
 * recursing through containers. Objects go to CopyInline, which creates an instance and fills it
 * through CopyFields, which in turn calls Copy for each field. Scene references are only looked up
 * in the caller's remap table, so the counterparts must be entered there before fields that point
 * to them are copied. The table of finished copies lasts as long as the copier, so successive
 * calls on one instance share it.
 */
using System.Collections;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// Deep-copies serialized state field by field. Scene objects and components found in <paramref name="remap"/> are
/// replaced by their copies (references inside a copied tree point into the copy); others, and assets, are shared.
/// </summary>
internal sealed class ObjectCopier(TypeRegistry registry, IReadOnlyDictionary<object, object>? remap)
{
    /// <summary>
    /// Keyed by identity, so equal but distinct objects stay distinct and two fields holding one
    /// object end up sharing one copy. Arrays, lists and dictionaries copied by Copy aren't
    /// entered: a list held by two fields becomes two lists.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    public object? Copy(object? value, Type declared)
    {
        if (value is null)
            return null;
        switch (registry.KindOf(declared))
        {
            case SerialKind.Array:
                {
                    var source = (Array)value;
                    var elementType = declared.GetElementType()!;
                    var copy = Array.CreateInstance(elementType, source.Length);
                    for (var i = 0; i < source.Length; i++)
                        copy.SetValue(Copy(source.GetValue(i), elementType), i);
                    return copy;
                }
            case SerialKind.List:
                {
                    var source = (IList)value;
                    var elementType = declared.GetGenericArguments()[0];
                    // Built from the runtime type, which needs a constructor taking a capacity;
                    // the count only reserves room, so the items are still added in order.
                    var copy = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                    foreach (var item in source)
                        copy.Add(Copy(item, elementType));
                    return copy;
                }
            case SerialKind.Dictionary:
                {
                    var source = (IDictionary)value;
                    var valueType = declared.GetGenericArguments()[1];
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry entry in source)
                        copy[entry.Key] = Copy(entry.Value, valueType);
                    return copy;
                }
            case SerialKind.Object:
                return CopyInline(value);
            case SerialKind.Polymorphic:
                // The declared type says too little here, so the runtime value decides: a scene
                // object or asset behind an interface field stays a reference instead of being
                // cloned field by field.
                return value is GameObject or Component or Content.Asset ? Remap(value) : CopyInline(value);
            case SerialKind.GameObjectRef:
            case SerialKind.ComponentRef:
                return Remap(value);
            default:
                // Values, strings and assets are immutable or shared.
                return value;
        }
    }

    /// <summary>Copies every serialized field of <paramref name="source"/> into <paramref name="target"/> of the same type.</summary>
    public void CopyFields(object source, object target)
    {
        foreach (var field in registry.ModelOf(source.GetType()).Fields)
            field.Set(target, Copy(field.Get(source), field.Type));
    }

    private object Remap(object value) => remap is not null && remap.TryGetValue(value, out var mapped) ? mapped : value;

    private object CopyInline(object value)
    {
        var type = value.GetType();
        // Structs skip the table because each read of a struct field boxes it anew, so its
        // identity means nothing.
        if (!type.IsValueType && copies.TryGetValue(value, out var done))
            return done;
        var model = registry.ModelOf(type);
        // A type the model can't create is shared with the source rather than failing the copy.
        if (!model.CanCreate)
            return value;
        var copy = model.Create();
        // Must be entered before the fields are copied: if A points to B and B back to A, copying
        // B finds A's copy here instead of recursing without end.
        if (!type.IsValueType)
            copies[value] = copy;
        CopyFields(value, copy);
        return copy;
    }
}
