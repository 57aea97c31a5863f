using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Holds the one instance of a manager for one host, so the static <c>Instance</c> of a manager never leaks from one
/// running game (or test) into another.
/// </summary>
public sealed class HostSingleton<T> : IHostService where T : Component
{
    private T? value;

    /// <summary>The living instance; a destroyed one counts as none.</summary>
    public T? Value
    {
        get => value is { IsDestroyed: false } ? value : null;
        set => this.value = value;
    }

    public static T? Current => GameHost.CurrentOrNull?.Service<HostSingleton<T>>().Value;

    public static HostSingleton<T> Of(GameHost host) => host.Service<HostSingleton<T>>();

    public void Attach(GameHost host)
    {
    }
}
