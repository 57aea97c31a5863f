using Ostrel.Engine;

namespace Ostrel;

/// <summary>The opened scene bundle of one host, kept for the run once loaded.</summary>
public sealed class BundleSceneStore : IHostService
{
    public SceneBundle? scenesBundle;

    public static BundleSceneStore Of(GameHost host) => host.Service<BundleSceneStore>();

    public void Attach(GameHost host)
    {
    }
}
