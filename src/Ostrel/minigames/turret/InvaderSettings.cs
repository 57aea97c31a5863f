using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Invader;

/// <summary>The invader play field's bounds in world x and y.</summary>
[SerialType("InvaderSettings")]
public sealed class InvaderSettings : Asset
{
    public float leftExtend = -1f;
    public float rightExtend = 1f;
    public float topExtend = 1f;
    public float bottomExtend = -1f;
}
