using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Holds the close-up zoom tween of one running game, so games in the same process never share it.</summary>
public sealed class CloseupZoomSlot : IHostService
{
    public Tween? Tween { get; set; }

    public void Attach(GameHost host)
    {
    }
}
