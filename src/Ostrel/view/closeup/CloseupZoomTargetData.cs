/*
 * Moves one float between the save record and the Camera on the record's object, which Require
 * looks up again on each read and write.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The orthographic size of the close-up camera on the record's object.</summary>
[SerialType("CloseupZoomTargetData")]
public sealed class CloseupZoomTargetData : GenericTargetData<float>
{
    public CloseupZoomTargetData()
    {
    }

    public CloseupZoomTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, float value) => Require<Camera>(sceneObject).orthographicSize = value;

    /// <summary>
    /// Takes the size the camera has now, not CloseupView.curZoom.
    /// </summary>
    protected override float Getter(GameObject sceneObject) => Require<Camera>(sceneObject).orthographicSize;
}
