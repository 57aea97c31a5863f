namespace Ostrel.Engine.Rendering;

/// <summary>Scene-wide lighting and fog of the host (set from a scene by <see cref="SceneRenderSettings"/>).</summary>
public sealed class RenderSettings : IHostService
{
    /// <summary>Light every lit surface receives regardless of lights.</summary>
    public Color ambientLight = new(0.25f, 0.25f, 0.28f);

    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.05f;
    public float fogStartDistance;
    public float fogEndDistance = 100f;

    /// <summary>The settings of the host running on this thread.</summary>
    public static RenderSettings Current => GameHost.Current.Service<RenderSettings>();

    public void Attach(GameHost host)
    {
    }

    /// <summary>How much of the fog colour covers a surface <paramref name="distance"/> away (0 none, 1 fully).</summary>
    public float FogAmount(float distance)
    {
        if (!fog)
            return 0f;
        return fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance >= fogEndDistance ? 1f : 0f)
                : Mathf.Clamp01((distance - fogStartDistance) / (fogEndDistance - fogStartDistance)),
            FogMode.Exponential => 1f - MathF.Exp(-fogDensity * distance),
            _ => 1f - MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}
