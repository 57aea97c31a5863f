using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Keeps its object the same size on screen however far the main orthographic camera zooms: at
/// <see cref="referenceOrthoSize"/> it has its authored scale, and it grows and shrinks with the camera's size from
/// there. Markers (hint beacons) use it so a close-up does not blow them up over what they point at.
/// </summary>
[SerialType("ConstantScreenSize")]
public sealed class ConstantScreenSize : Component
{
    /// <summary>The camera size at which the object shows at its authored scale.</summary>
    public float referenceOrthoSize = 6.6f;

    private Vector3 authored;
    private bool known;

    protected internal override void OnEnable()
    {
        if (!known)
        {
            authored = Transform.LocalScale;
            known = true;
        }
        Apply();
    }

    protected internal override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Camera.Main is not { orthographic: true } camera || referenceOrthoSize <= 0f)
            return;
        Transform.LocalScale = authored * (camera.orthographicSize / referenceOrthoSize);
    }
}
