using Ostrel.Engine;

namespace Ostrel;

/// <summary>The cloud status of one host, behind the static <see cref="GoogleCloudStatus"/>.</summary>
public sealed class GoogleCloudStatusState : IHostService
{
    public Status status = Status.Disabled;

    public event EventHandler<Status>? OnStatusChange;

    public void Attach(GameHost host)
    {
    }

    internal void Raise(Status value) => OnStatusChange?.Invoke(null, value);
}
