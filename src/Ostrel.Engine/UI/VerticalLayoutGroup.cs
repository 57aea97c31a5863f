using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Stacks children from the top down.</summary>
[SerialType]
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 1;
}
