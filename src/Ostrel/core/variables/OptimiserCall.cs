using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>The one pending deactivation shared by every <see cref="ObjectOptimiserVariable"/> of a game.</summary>
public sealed class OptimiserCall : IHostService
{
    public Tween? s;

    public static OptimiserCall Of(GameHost host) => host.Service<OptimiserCall>();

    public void Kill()
    {
        s?.Kill();
        s = null;
    }

    public void Attach(GameHost host)
    {
    }
}
