using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Places active children (with a RectTransform, not ignoring layout) in a row or column: padding, spacing and the
/// alignment of the block. With control-child-size on an axis the group sets the children's sizes from their layout
/// sizes: below the preferred total they shrink towards their minimums, above it flexible children share the rest. Across
/// the group a controlled child gets its preferred size (a plain image has none: give it a layout element) unless it is
/// flexible or the group force-expands that axis, which makes it as wide (or high) as the group.
/// </summary>
public abstract class LayoutGroup : Component
{
    public UiPadding padding = new();
    public float spacing;
    public UiAlignment childAlignment = UiAlignment.UpperLeft;
    public bool controlChildWidth;
    public bool controlChildHeight;

    /// <summary>Treats every child as flexible along the axis, so together they fill the group.</summary>
    public bool childForceExpandWidth;

    public bool childForceExpandHeight;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? controlChildWidth : controlChildHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
    private float Pad(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    // Buffers reused every frame: a group is never asked about itself while it is placing its children.
    private readonly List<RectTransform> childBuffer = [];
    private LayoutSizes[] sizeBuffer = [];
    private float[] widthBuffer = [];
    private float[] heightBuffer = [];

    private List<RectTransform> Children()
    {
        childBuffer.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (UiLayout.InLayout(children[i]))
                childBuffer.Add(children[i].GameObject.GetComponent<RectTransform>()!);
        }
        return childBuffer;
    }

    private static T[] Buffer<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count)
            buffer = new T[Math.Max(count, buffer.Length * 2)];
        return buffer;
    }

    /// <summary>Minimum and preferred size of the whole group along <paramref name="axis"/> (the group's width given for heights).</summary>
    public (float Min, float Preferred) ContentSize(int axis, float width, float scale)
    {
        padding ??= new();
        var children = Children();
        var innerWidth = MathF.Max(0f, width - padding.Horizontal);
        float min = 0f, preferred = 0f;
        foreach (var child in children)
        {
            var childWidth = axis == 1 ? CrossOrMainWidth(child, innerWidth, scale) : 0f;
            var s = Controls(axis)
                ? UiLayout.Sizes(child, axis, childWidth, scale)
                : Fixed(UiLayout.OwnSize(child, new Vector2(width, 0f))[axis]);
            if (axis == MainAxis)
            {
                min += s.Min;
                preferred += s.Preferred;
            }
            else
            {
                min = MathF.Max(min, s.Min);
                preferred = MathF.Max(preferred, s.Preferred);
            }
        }
        var gaps = axis == MainAxis ? spacing * Math.Max(0, children.Count - 1) : 0f;
        return (min + gaps + Pad(axis), preferred + gaps + Pad(axis));
    }

    private static LayoutSizes Fixed(float size) => new(size, size, 0f);

    // For a column the child's width is its cross size; for a row it is the main size, approximated by its preferred width.
    private float CrossOrMainWidth(RectTransform child, float innerWidth, float scale)
    {
        if (!controlChildWidth)
            return UiLayout.OwnSize(child, new Vector2(innerWidth, 0f)).X;
        var s = UiLayout.Sizes(child, 0, 0f, scale);
        return MainAxis == 1 ? CrossSize(s, innerWidth, Expands(0)) : s.Preferred;
    }

    private static float CrossSize(LayoutSizes s, float inner, bool expand) =>
        expand || s.Flexible > 0f ? MathF.Max(s.Min, inner) : Math.Clamp(inner, s.Min, s.Preferred);

    /// <summary>Sets the children's rectangles inside a group of <paramref name="size"/> canvas units.</summary>
    internal void Arrange(Vector2 size, float scale)
    {
        padding ??= new();
        var children = Children();
        if (children.Count == 0)
            return;
        var main = MainAxis;
        var cross = 1 - main;
        var inner = new Vector2(MathF.Max(0f, size.X - padding.Horizontal), MathF.Max(0f, size.Y - padding.Vertical));
        // Widths first: a wrapped text's height depends on its width, whichever axis the group runs along.
        var widths = Distribute(children, 0, inner.X, main == 0, scale, null, Buffer(ref widthBuffer, children.Count));
        var heights = Distribute(children, 1, inner.Y, main == 1, scale, widths, Buffer(ref heightBuffer, children.Count));
        Vector2 SizeOf(int i) => new(widths[i], heights[i]);

        var total = spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
            total += SizeOf(i)[main];
        var alignMain = main == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();
        var alignCross = cross == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();
        var position = (main == 0 ? padding.left : padding.top) + MathF.Max(0f, inner[main] - total) * alignMain;
        var crossStart = cross == 0 ? padding.left : padding.top;
        for (var i = 0; i < children.Count; i++)
        {
            var childSize = SizeOf(i);
            var offsetCross = crossStart + (inner[cross] - childSize[cross]) * alignCross;
            var topLeft = main == 0 ? new Vector2(position, offsetCross) : new Vector2(offsetCross, position);
            children[i].PlaceInParent(new Rect(topLeft.X, topLeft.Y, childSize.X, childSize.Y));
            position += childSize[main] + spacing;
        }
    }

    private float[] Distribute(List<RectTransform> children, int axis, float inner, bool isMain, float scale, float[]? widths, float[] result)
    {
        var s = Buffer(ref sizeBuffer, children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            s[i] = Controls(axis)
                ? UiLayout.Sizes(children[i], axis, widths?[i] ?? 0f, scale)
                : Fixed(UiLayout.OwnSize(children[i], axis == 0 ? new Vector2(inner, 0f) : new Vector2(0f, inner))[axis]);
            if (Controls(axis) && Expands(axis))
                s[i] = s[i] with { Flexible = MathF.Max(1f, s[i].Flexible) };
        }
        if (!isMain)
        {
            for (var i = 0; i < children.Count; i++)
                result[i] = Controls(axis) ? CrossSize(s[i], inner, Expands(axis)) : s[i].Preferred;
            return result;
        }
        var available = inner - spacing * (children.Count - 1);
        float sumMin = 0f, sumPreferred = 0f, sumFlexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var x = s[i];
            sumMin += x.Min;
            sumPreferred += x.Preferred;
            sumFlexible += x.Flexible;
        }
        for (var i = 0; i < children.Count; i++)
        {
            if (!Controls(axis))
                result[i] = s[i].Preferred;
            else if (available < sumPreferred)
                result[i] = s[i].Min + (s[i].Preferred - s[i].Min) * Shrink(available, sumMin, sumPreferred);
            else
                result[i] = s[i].Preferred + (sumFlexible > 0f ? (available - sumPreferred) * s[i].Flexible / sumFlexible : 0f);
        }
        return result;
    }

    private static float Shrink(float available, float sumMin, float sumPreferred) =>
        sumPreferred <= sumMin ? 0f : Math.Clamp((available - sumMin) / (sumPreferred - sumMin), 0f, 1f);
}
