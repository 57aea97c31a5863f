namespace Ostrel.Engine;

/// <summary>Progress of a scene load or unload; a routine can yield it to wait until it is done.</summary>
public sealed class AsyncOperation
{
    /// <summary>0 to 0.9 while loading; held at 0.9 while <see cref="AllowSceneActivation"/> is false; 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, a loaded scene waits at 0.9 progress and is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public Scene? Scene { get; internal set; }

    /// <summary>Set when the load failed; the operation is then done with no scene.</summary>
    public string? Error { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
