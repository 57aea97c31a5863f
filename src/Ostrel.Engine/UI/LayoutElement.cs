using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// Sizes a layout group uses for this child, in canvas units; a negative value leaves that size to the content (a text's
/// measured size, a nested group's sum, or zero).
/// </summary>
[SerialType]
public sealed class LayoutElement : Component
{
    /// <summary>Leaves the object out of its parent's layout group entirely.</summary>
    public bool ignoreLayout;

    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;

    /// <summary>Share of the space left over after preferred sizes (0: none).</summary>
    public float flexibleWidth = -1f;

    public float flexibleHeight = -1f;
}
