using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Space inside a layout group's edges, in canvas units.</summary>
[SerialType]
public sealed class UiPadding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public float Horizontal => left + right;
    public float Vertical => top + bottom;
}
