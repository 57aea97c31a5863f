using Ostrel.Engine;

namespace Ostrel;

/// <summary>The cloud mirror's state, published for a label; the sender of <see cref="OnStatusChange"/> is always null.</summary>
public static class GoogleCloudStatus
{
    private static GoogleCloudStatusState State => GameHost.Current.Service<GoogleCloudStatusState>();

    public static Status status => State.status;

    public static Status CurrentStatus => State.status;

    public static event EventHandler<Status>? OnStatusChange
    {
        add => State.OnStatusChange += value;
        remove => State.OnStatusChange -= value;
    }

    /// <summary>Stores the value, then tells the listeners.</summary>
    public static void SetStatus(Status value)
    {
        var state = State;
        state.status = value;
        state.Raise(value);
    }
}
