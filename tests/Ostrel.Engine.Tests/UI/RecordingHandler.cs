using Ostrel.Engine.Input;

namespace Ostrel.Engine.Tests.UI;

/// <summary>Stands in for the scene's gesture recognizers: order 0, claims every pointer it is offered and records it.</summary>
internal sealed class RecordingHandler : IInputHandler
{
    public List<PointerEvent> Pointers { get; } = [];
    public List<WheelEvent> Wheels { get; } = [];
    public List<KeyEvent> Keys { get; } = [];

    public int Order => 0;

    public bool HandlePointer(in PointerEvent e)
    {
        Pointers.Add(e);
        return true;
    }

    public bool HandleWheel(in WheelEvent e)
    {
        Wheels.Add(e);
        return true;
    }

    public bool HandleKey(in KeyEvent e)
    {
        Keys.Add(e);
        return true;
    }
}
