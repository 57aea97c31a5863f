using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a UI tree covering the whole window. Canvases draw in <see cref="sortingOrder"/>
/// (higher on top; ties in the order they were enabled); within one, parents draw before children and siblings in order.
/// A canvas nested under another is drawn as part of the outer one.
/// </summary>
[SerialType]
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>Pixels per canvas unit at the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The window rectangle at the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    internal int EnableSequence { get; set; }

    internal bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    protected internal override void OnEnable() => Host.Service<UiSystem>().AddCanvas(this);

    protected internal override void OnDisable() => Host.TryGetService<UiSystem>()?.RemoveCanvas(this);

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float ComputeScale(float width, float height) =>
        GetComponent<CanvasScaler>()?.ComputeScale(width, height) ?? 1f;
}
