using Ostrel.Engine;

namespace Ostrel;

/// <summary>The cloud mirror of one host; the cloud save installs itself in <see cref="Mirror"/>, until then the calls are not made.</summary>
public sealed class CloudMirrorLink : IHostService
{
    public ICloudMirror? Mirror { get; set; }

    public static ICloudMirror? Current => GameHost.CurrentOrNull?.Service<CloudMirrorLink>().Mirror;

    public static CloudMirrorLink Of(GameHost host) => host.Service<CloudMirrorLink>();

    public void Attach(GameHost host)
    {
    }
}
