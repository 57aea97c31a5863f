using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Puts the cloud mirror in place for start-up's sign-in; sits on the sign-in object so it is there before the
/// sign-in starts. A mirror installed already (a test's) is kept.
/// </summary>
[SerialType("CloudSaveInstaller")]
public sealed class CloudSaveInstaller : Component
{
    protected override void Awake() => Install(Host);

    public static void Install(GameHost host)
    {
        var link = CloudMirrorLink.Of(host);
        link.Mirror ??= new GoogleCloudMirror();
    }
}
