/*
 * Copies the scene's light and fog values into the host's one settings service whenever the
 * component is enabled; nothing is put back on disable, so the values last applied stay in force.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>A scene's ambient light and fog, applied to the host's <see cref="RenderSettings"/> when it is enabled.</summary>
[SerialType("SceneRenderSettings")]
public sealed class SceneRenderSettings : Component
{
    public Color ambientLight = new(0.25f, 0.25f, 0.28f);
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.05f;
    public float fogStartDistance;
    public float fogEndDistance = 100f;

    protected internal override void OnEnable() => Apply();

    /// <summary>
    /// Changing a field while enabled has no effect on the host until this is called again, since
    /// the values are copied one by one.
    /// </summary>
    public void Apply()
    {
        var s = Host.Service<RenderSettings>();
        s.ambientLight = ambientLight;
        s.fog = fog;
        s.fogColor = fogColor;
        s.fogMode = fogMode;
        s.fogDensity = fogDensity;
        s.fogStartDistance = fogStartDistance;
        s.fogEndDistance = fogEndDistance;
    }
}
