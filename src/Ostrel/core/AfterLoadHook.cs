using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// A component's hold on its chapter's after-load event: <see cref="Listen"/> has a handler called each time the
/// chapter's save has been applied, until <see cref="Drop"/>. Without a chapter (a room in a test) nothing is called.
/// </summary>
public sealed class AfterLoadHook
{
    private ISaveRegistry? registry;
    private Action? handler;

    public void Listen(GameHost host, Action onLoad)
    {
        Drop();
        if (IChapter.Of(host)?.Registry is not { } chapter)
            return;
        chapter.AfterLoadEvent += onLoad;
        registry = chapter;
        handler = onLoad;
    }

    public void Drop()
    {
        if (registry is not null && handler is not null)
            registry.AfterLoadEvent -= handler;
        registry = null;
        handler = null;
    }
}
