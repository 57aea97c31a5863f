using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets a sprite renderer's colour at once.</summary>
[SerialType("SpriteColorState")]
public class SpriteColorState : ColorSettingState<SpriteRenderer>
{
    protected override void Paint(SpriteRenderer target, Color color) => target.color = color;
}
