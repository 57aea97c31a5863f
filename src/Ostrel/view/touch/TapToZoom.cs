using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A tap puts the main camera on a fixed close view and stops further taps on this object.</summary>
[SerialType("TapToZoom")]
public sealed class TapToZoom : Component, ITapable
{
    private static readonly Vector3 ClosePosition = new(-17.2f, 12.7f, -16.5f);

    public void Tap()
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null)
            box.Enabled = false;
        if (Camera.Main is not { } camera)
            return;
        camera.orthographicSize = 2f;
        camera.Transform.Position = ClosePosition;
    }
}
