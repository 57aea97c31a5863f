/*
 * Forwards static calls to the resource service of whichever host is current, so callers can load
 * content without holding a host themselves.
 */
namespace Ostrel.Engine.Content;

/// <summary>Facade over the current host's <see cref="ResourceService"/>.</summary>
public static class Resources
{
    /// <summary>
    /// Looked up on each call and not cached, so a change of current host takes effect at once.
    /// </summary>
    private static ResourceService Service => GameHost.Current.Service<ResourceService>();

    /// <inheritdoc cref="ResourceService.Load{T}"/>
    public static T? Load<T>(string name) where T : class => Service.Load<T>(name);

    public static T? LoadByGuid<T>(string guid) where T : Asset => Service.LoadByGuid<T>(guid);

    public static List<T> LoadAll<T>() where T : Asset => Service.LoadAll<T>();

    /// <inheritdoc cref="ResourceService.PathOf"/>
    public static string? PathOf(ResourceKind kind, string name) => Service.PathOf(kind, name);

    /// <inheritdoc cref="ResourceService.GetPath"/>
    public static string GetPath(ResourceKind kind, string name) => Service.GetPath(kind, name);
}
