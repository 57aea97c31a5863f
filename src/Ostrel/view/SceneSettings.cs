using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Scene-wide tuning of the room view: camera times and speeds, zoom defaults, wall slides.</summary>
[SerialType("SceneSettings")]
public sealed class SceneSettings : Asset
{
    /// <summary>Smoothing rate of a pan step, per second.</summary>
    public float panSpeed;

    /// <summary>Scale from touch movement to pan target movement.</summary>
    public float panSpeedCoeff;

    public float panDistance;

    /// <summary>Yaw amplitude in degrees of the refused-turn bounce.</summary>
    public float cameraBounceAmplitude;

    public float cameraBounceTime;
    public int cameraBounceVibrato;

    /// <summary>Duration of one quarter turn.</summary>
    public float cameraRotationTime;

    /// <summary>Duration of a quarter turn that continues a turn in progress.</summary>
    public float cameraRotationTimeFast;

    /// <summary>Minimum swipe distance of the rotate swipe, in inches.</summary>
    public float swipeLength;

    public Vector3 cameraRotation = new(25.2f, 45f, 0f);
    public Vector3 cameraHolderPosition = new(-5f, 5f, 5f);

    /// <summary>Divisor that damps pinch zoom.</summary>
    public float zoomSpeed;

    /// <summary>Orthographic size of a room without custom zoom.</summary>
    public float defaultOrthoSize;

    /// <summary>(min, max) orthographic size of a room without custom zoom.</summary>
    public Vector2 defaultZoomLimits;

    public float closeupZoomTime;
    public float closeupZoomTimePC;
    public float ipadZoomCoeff;

    /// <summary>Duration of a room-to-room camera move and of the zoom that goes with it.</summary>
    public float roomTransitionTime;

    public float wallMoveTime;

    /// <summary>Local height of a hidden wall.</summary>
    public float wallUpY;

    /// <summary>Local height of a standing wall.</summary>
    public float wallDownY;
}
