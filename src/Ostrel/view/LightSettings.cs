using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Default ambient colours of rooms whose light state is on or off.</summary>
[SerialType("LightSettings")]
public sealed class LightSettings : Asset
{
    public Color defaultOnColor = Color.White;
    public Color defaultOffColor = Color.Gray;
}
