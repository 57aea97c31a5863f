using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// A close-up subject: its two designer cameras, its zoom, and what changes while it is looked at closely (its own
/// collider goes off so the things inside it can be tapped).
/// </summary>
[SerialType("CloseupView")]
public sealed class CloseupView : Component, ITapable
{
    public Camera? closeupCameraLeft;
    public Camera? closeupCameraRight;
    public Direction direction;
    public float curZoom;
    public List<GameObject> EnableOnCloseup = [];
    public List<GameObject> DisableOnCloseup = [];
    public UiEvent? onZoomIn;
    public UiEvent? onZoomOut;

    protected override void Start() => curZoom = closeupCameraLeft?.orthographicSize ?? curZoom;

    public void Tap()
    {
    }

    public void OnZoomIn()
    {
        Host.Log.Info("OnZoomIn");
        onZoomIn?.Invoke();
        SetColliderEnabled(false);
        SetAll(EnableOnCloseup, true);
        SetAll(DisableOnCloseup, false);
    }

    public void OnZoomOut()
    {
        Host.Log.Info("OnZoomOut");
        onZoomOut?.Invoke();
        SetColliderEnabled(true);
        SetAll(EnableOnCloseup, false);
        SetAll(DisableOnCloseup, true);
    }

    /// <summary>The right camera when (orientation + direction) is odd, the left one otherwise; <paramref name="isOtherCamera"/> swaps them.</summary>
    public Camera? GetCamera(int orientation, bool isOtherCamera)
    {
        var odd = Mathf.Mod(orientation + (int)direction, 2) == 1;
        return odd != isOtherCamera ? closeupCameraRight : closeupCameraLeft;
    }

    public float GetZoom() => curZoom;

    private void SetColliderEnabled(bool enabled)
    {
        if (GetComponent<Collider>() is { } collider)
            collider.Enabled = enabled;
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var o in objects)
            o?.SetActive(active);
    }
}
