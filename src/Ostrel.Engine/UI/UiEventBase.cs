namespace Ostrel.Engine.UI;

/// <summary>An event a widget raises: designer-bound <see cref="calls"/> (data) run first, then code listeners, in order.</summary>
public abstract class UiEventBase
{
    public List<UiEventCall> calls = [];

    /// <summary>The component raising the event, named in error lines.</summary>
    [NonSerialized]
    internal Component? Owner;

    private protected void InvokeCalls(object? value, Type? valueType)
    {
        if (calls is null)
            return;
        foreach (var call in calls.ToArray())
            UiMethodInvoker.Invoke(call, value, valueType, Owner);
    }

    private protected void RunListener(Action run)
    {
        try
        {
            run();
        }
        catch (Exception e)
        {
            (Owner?.GameObject?.Host ?? GameHost.CurrentOrNull)?.Log.Exception(e);
        }
    }

    /// <summary>Designer-bound calls plus code listeners.</summary>
    public abstract int Count { get; }
}
