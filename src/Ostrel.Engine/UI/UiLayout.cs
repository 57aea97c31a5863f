using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>Size queries shared by layout groups and content size fitters. Axis 0 is width, 1 is height.</summary>
public static class UiLayout
{
    /// <summary>
    /// The sizes of <paramref name="rt"/> along <paramref name="axis"/>; for heights, <paramref name="width"/> is the width
    /// the element will get (wrapped text grows with less of it).
    /// </summary>
    public static LayoutSizes Sizes(RectTransform rt, int axis, float width, float scale)
    {
        var go = rt.GameObject;
        float min = 0f, preferred = 0f, flexible = 0f;
        var group = Enabled<LayoutGroup>(go);
        if (group is not null)
        {
            (min, preferred) = group.ContentSize(axis, width, scale);
        }
        else if (Enabled<Text>(go) is { } text)
        {
            preferred = axis == 0 ? text.PreferredWidthAt(scale) : text.PreferredHeightAt(width, scale);
        }
        if (Enabled<LayoutElement>(go) is { } e)
        {
            var (eMin, ePref, eFlex) = axis == 0 ? (e.minWidth, e.preferredWidth, e.flexibleWidth) : (e.minHeight, e.preferredHeight, e.flexibleHeight);
            if (eMin >= 0f)
                min = eMin;
            if (ePref >= 0f)
                preferred = ePref;
            if (eFlex >= 0f)
                flexible = eFlex;
        }
        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>True when the object takes part in its parent's layout group.</summary>
    public static bool InLayout(Transform child) =>
        child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is not null
        && Enabled<LayoutElement>(child.GameObject) is not { ignoreLayout: true };

    /// <summary>The current size in canvas units of a child inside a parent of <paramref name="parentSize"/>.</summary>
    public static Vector2 OwnSize(RectTransform rt, Vector2 parentSize)
    {
        var r = rt.Resolve(new Rect(0f, 0f, parentSize.X, parentSize.Y), 1f);
        return new Vector2(r.Width, r.Height);
    }

    internal static T? Enabled<T>(GameObject go) where T : Component
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && t.Enabled && !t.IsDestroyed)
                return t;
        }
        return null;
    }
}
