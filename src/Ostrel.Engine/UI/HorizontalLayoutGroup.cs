using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Places children side by side from the left.</summary>
[SerialType]
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}
