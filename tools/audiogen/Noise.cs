namespace Ostrel.Tools.AudioGen;

/// <summary>Seeded white noise, so every run writes the same files.</summary>
public sealed class Noise(int seed)
{
    private uint state = (uint)seed * 2654435761u + 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
