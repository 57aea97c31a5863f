using System.Collections;
using System.Linq.Expressions;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// A list, array or string-keyed dictionary type: its element type and a compiled maker, so reading thousands of lists
/// costs no reflection per list.
/// </summary>
internal sealed class CollectionModel
{
    private readonly Func<int, IList>? makeSized;
    private readonly Func<IDictionary>? makeDictionary;

    private CollectionModel(Type element, Func<int, IList>? makeSized, Func<IDictionary>? makeDictionary)
    {
        Element = element;
        this.makeSized = makeSized;
        this.makeDictionary = makeDictionary;
    }

    /// <summary>The element type (for a dictionary, the value type).</summary>
    public Type Element { get; }

    /// <summary>An empty list with room for <paramref name="count"/> items, or an array of that length.</summary>
    public IList Make(int count) => makeSized!(count);

    public IDictionary MakeDictionary() => makeDictionary!();

    public static CollectionModel For(Type type)
    {
        var size = Expression.Parameter(typeof(int), "count");
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var make = Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.NewArrayBounds(element, size), typeof(IList)), size).Compile();
            return new CollectionModel(element, make, null);
        }
        var args = type.GetGenericArguments();
        if (typeof(IDictionary).IsAssignableFrom(type))
        {
            var make = Expression.Lambda<Func<IDictionary>>(Expression.Convert(Expression.New(type), typeof(IDictionary))).Compile();
            return new CollectionModel(args[1], null, make);
        }
        var constructor = type.GetConstructor([typeof(int)])
            ?? throw new InvalidOperationException($"'{type.Name}' has no constructor taking a capacity.");
        var makeList = Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(constructor, size), typeof(IList)), size).Compile();
        return new CollectionModel(args[0], makeList, null);
    }
}
