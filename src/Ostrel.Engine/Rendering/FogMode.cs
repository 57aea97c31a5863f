namespace Ostrel.Engine.Rendering;

public enum FogMode
{
    /// <summary>From nothing at the start distance to full at the end distance.</summary>
    Linear,
    Exponential,
    ExponentialSquared,
}
