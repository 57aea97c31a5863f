using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Flies the camera into a close-up (and its spotlight on) through the level root.</summary>
[SerialType("CloseupViewAction")]
public sealed class CloseupViewAction : AbstractAction
{
    public CloseupData closeupData;
    public CloseupLightData? closeupLightData;

    public override void DoAction(float duration) =>
        RoomViewManager.Instance?.CloseUpView(closeupData, closeupLightData ?? new CloseupLightData());

    /// <summary>Where a close-up looks from: one designer camera per pair of orientations, and the object it reports back to.</summary>
    [SerialType("CloseupData")]
    public struct CloseupData
    {
        public Camera? leftCamera;
        public Camera? rightCamera;
        public Direction direction;

        /// <summary>Tapped when the close-up is left.</summary>
        public StatefulObject? backTapStateful;

        public bool pcSizeOverrideFlag;
        public float pcSizeScale;

        /// <summary>The right camera when (orientation + direction) is odd, else the left one.</summary>
        public readonly Camera? CameraFor(int orientation) =>
            Mathf.Mod(orientation + (int)direction, 2) == 1 ? rightCamera : leftCamera;
    }

    /// <summary>The spotlight that accompanies a close-up: where it aims, its angles (x in the close-up, y outside) and timing.</summary>
    [SerialType("CloseupLightData")]
    public sealed class CloseupLightData
    {
        public Light? light;
        public GameObject? lookPosition;
        public Vector2 angles = new(30f, 160f);
        public float switchDelay = 0.6f;
        public float switchDuration = 0.2f;
        public bool topLevelOverride;
    }
}
