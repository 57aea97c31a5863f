using Ostrel.Engine;

namespace Ostrel.Tests.view.touch;

/// <summary>A tappable piece that also records the drags it receives as "begin", "drag" and "end" (or "cancel").</summary>
public sealed class DragRecorder : Component, IColliderDragHandler, ITapable
{
    public bool locked;

    public int Taps { get; private set; }
    public List<string> Steps { get; } = [];
    public List<ColliderDrag> Drags { get; } = [];

    public bool CanDrag => !locked;

    public void Tap() => Taps++;

    public void OnBeginDrag(ColliderDrag drag) => Steps.Add("begin");

    public void OnDrag(ColliderDrag drag)
    {
        Steps.Add("drag");
        Drags.Add(drag);
    }

    public void OnEndDrag(ColliderDrag drag, bool cancelled) => Steps.Add(cancelled ? "cancel" : "end");
}
