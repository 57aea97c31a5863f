using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Sizes its own rectangle to its content (a layout group's children, a text), e.g. a scroll view's content.</summary>
[SerialType]
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.PreferredSize;

    /// <summary>Sets the size fields of <paramref name="rt"/> inside a parent of <paramref name="parent"/> canvas units.</summary>
    internal void Fit(RectTransform rt, System.Numerics.Vector2 parent, float scale)
    {
        var size = UiLayout.OwnSize(rt, parent);
        if (horizontalFit != FitMode.Unconstrained)
        {
            var s = UiLayout.Sizes(rt, 0, 0f, scale);
            size.X = horizontalFit == FitMode.MinSize ? s.Min : s.Preferred;
        }
        if (verticalFit != FitMode.Unconstrained)
        {
            var s = UiLayout.Sizes(rt, 1, size.X, scale);
            size.Y = verticalFit == FitMode.MinSize ? s.Min : s.Preferred;
        }
        rt.SetSize(size, parent);
    }
}
