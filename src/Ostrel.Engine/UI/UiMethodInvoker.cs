using System.Collections.Concurrent;
using System.Reflection;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// Calls the method a designer bound to an event. Only public instance methods with no parameter or one bool, int, float
/// or string parameter, declared on a serializer-whitelisted component type, can be called: content can name an operation
/// of our own components and nothing else. Lookups are cached per type, name and parameter type.
/// </summary>
public static class UiMethodInvoker
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();
    private static readonly Type[] AllowedParameters = [typeof(bool), typeof(int), typeof(float), typeof(string)];

    /// <summary>The method <paramref name="name"/> of <paramref name="type"/> taking <paramref name="parameter"/> (null: none), if it may be called.</summary>
    public static MethodInfo? Find(Type type, string name, Type? parameter) =>
        Cache.GetOrAdd((type, name, parameter), static key => Lookup(key.Item1, key.Item2, key.Item3));

    private static MethodInfo? Lookup(Type type, string name, Type? parameter)
    {
        if (!typeof(Component).IsAssignableFrom(type) || !IsWhitelisted(type))
            return null;
        if (parameter is not null && Array.IndexOf(AllowedParameters, parameter) < 0)
            return null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsSpecialName || m.IsGenericMethodDefinition || m.DeclaringType is null || !IsWhitelisted(m.DeclaringType))
                continue;
            var ps = m.GetParameters();
            if (parameter is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == parameter && !ps[0].IsOut && !ps[0].ParameterType.IsByRef)
                return m;
        }
        return null;
    }

    private static bool IsWhitelisted(Type type) => type.GetCustomAttribute<SerialTypeAttribute>(inherit: false) is not null;

    /// <summary>Runs one call; failures are logged once per call with the target's path, never thrown.</summary>
    internal static void Invoke(UiEventCall call, object? dynamicValue, Type? dynamicType, Component? owner)
    {
        var log = (call.target?.GameObject?.Host ?? owner?.GameObject?.Host ?? GameHost.CurrentOrNull)?.Log;
        if (call.target is null)
        {
            Report(call, log, $"UI event of '{Where(owner)}' has a call to '{call.method}' without a target; skipped.");
            return;
        }
        // A target destroyed since (its scene is being unloaded, say) is no content error: the call just has nobody to reach.
        if (call.target.IsDestroyed)
            return;
        var (parameter, value) = call.argument switch
        {
            UiEventArgument.None => ((Type?)null, (object?)null),
            UiEventArgument.Bool => (typeof(bool), call.boolValue),
            UiEventArgument.Int => (typeof(int), call.intValue),
            UiEventArgument.Float => (typeof(float), call.floatValue),
            UiEventArgument.String => (typeof(string), call.stringValue ?? ""),
            _ => (dynamicType, dynamicValue),
        };
        var method = Find(call.target.GetType(), call.method ?? "", parameter);
        if (method is null)
        {
            var takes = parameter is null ? "no parameter" : "one " + parameter.Name + " parameter";
            Report(call, log, $"UI event of '{Where(owner)}' can't call '{call.method}' on '{call.target.Transform.Path}' " +
                $"({call.target.GetType().Name}): no public method of that name taking {takes} on a whitelisted component.");
            return;
        }
        try
        {
            method.Invoke(call.target, parameter is null ? null : [value]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            log?.Exception(e.InnerException);
        }
    }

    private static string Where(Component? owner) => owner?.GameObject is null ? "?" : owner.Transform.Path;

    private static void Report(UiEventCall call, EngineLog? log, string message)
    {
        if (call.Reported)
            return;
        call.Reported = true;
        log?.Error(message);
    }
}
