using System.Numerics;

namespace Ostrel.Engine.Gestures;

/// <summary>One pointer that is down, in window pixels (origin top left); times are unscaled host seconds.</summary>
public sealed class GestureTouch
{
    internal GestureTouch(int id, Vector2 position, float time)
    {
        Id = id;
        Position = position;
        StartPosition = position;
        StartTime = time;
    }

    public int Id { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 StartPosition { get; }
    public float StartTime { get; }
}
