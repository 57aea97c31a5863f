using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// The one surface shader: texture × colour, lit per pixel by the ambient colour and up to <see cref="MaxLights"/>
/// point, spot and directional lights, then fogged. Unlit surfaces skip the lights and fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform int orthographic;
        uniform int lightCount;
        uniform int lightType[MAX_LIGHTS];
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightDir[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform float lightSpotCos[MAX_LIGHTS];
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 rgb = texel.rgb;
            if (unlit == 0)
            {
                vec3 toEye = orthographic == 1 ? -viewDir : normalize(viewPos - fragPosition);
                vec3 n = normalize(fragNormal);
                // Two-sided surfaces (sprites, open planes) light the side that faces the viewer.
                if (dot(n, toEye) < 0.0) n = -n;
                // A touch of sky-versus-ground in the ambient keeps floors and walls apart when lights are few.
                vec3 light = ambient * (0.85 + 0.15 * n.y);
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= lightCount) break;
                    vec3 l;
                    float attenuation = 1.0;
                    if (lightType[i] == 2)
                    {
                        l = -lightDir[i];
                    }
                    else
                    {
                        vec3 d = lightPos[i] - fragPosition;
                        float dist = length(d);
                        l = d / max(dist, 1e-4);
                        float fade = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                        attenuation = fade * fade;
                        if (lightType[i] == 1)
                        {
                            float c = dot(-l, lightDir[i]);
                            attenuation *= smoothstep(lightSpotCos[i], mix(lightSpotCos[i], 1.0, 0.25), c);
                        }
                    }
                    light += lightColor[i] * max(dot(n, l), 0.0) * attenuation;
                }
                rgb *= light;
                if (fogMode != 0)
                {
                    float dist = orthographic == 1 ? abs(dot(fragPosition - viewPos, viewDir)) : length(fragPosition - viewPos);
                    float f;
                    if (fogMode == 1) f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-4), 0.0, 1.0);
                    else if (fogMode == 2) f = 1.0 - exp(-fogParams.z * dist);
                    else f = 1.0 - exp(-(fogParams.z * dist) * (fogParams.z * dist));
                    rgb = mix(rgb, fogColor, f);
                }
            }
            finalColor = vec4(rgb, texel.a);
        }
        """;

    private readonly int unlitLoc, ambientLoc, viewPosLoc, viewDirLoc, orthoLoc, countLoc;
    private readonly int typeLoc, posLoc, dirLoc, colorLoc, rangeLoc, spotLoc;
    private readonly int fogModeLoc, fogColorLoc, fogParamsLoc, uvLoc;
    private readonly int[] types = new int[MaxLights];
    private readonly Vector3[] positions = new Vector3[MaxLights];
    private readonly Vector3[] directions = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly float[] ranges = new float[MaxLights];
    private readonly float[] spotCos = new float[MaxLights];
    private int lastUnlit = -1;
    private Vector4 lastUv = new(float.NaN);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        unlitLoc = Loc("unlit");
        ambientLoc = Loc("ambient");
        viewPosLoc = Loc("viewPos");
        viewDirLoc = Loc("viewDir");
        orthoLoc = Loc("orthographic");
        countLoc = Loc("lightCount");
        typeLoc = Loc("lightType");
        posLoc = Loc("lightPos");
        dirLoc = Loc("lightDir");
        colorLoc = Loc("lightColor");
        rangeLoc = Loc("lightRange");
        spotLoc = Loc("lightSpotCos");
        fogModeLoc = Loc("fogMode");
        fogColorLoc = Loc("fogColor");
        fogParamsLoc = Loc("fogParams");
        uvLoc = Loc("uvTransform");
        SetTextureTransform(Vector2.Zero, Vector2.One);
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Per camera: the viewer and the scene's ambient light and fog.</summary>
    public void SetView(Camera camera, RenderSettings settings)
    {
        Raylib.SetShaderValue(Shader, viewPosLoc, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewDirLoc, camera.Transform.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, orthoLoc, camera.orthographic ? 1 : 0, ShaderUniformDataType.Int);
        var a = settings.ambientLight;
        Raylib.SetShaderValue(Shader, ambientLoc, new Vector3(a.R, a.G, a.B), ShaderUniformDataType.Vec3);
        var mode = !settings.fog ? 0 : settings.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        Raylib.SetShaderValue(Shader, fogModeLoc, mode, ShaderUniformDataType.Int);
        var fc = settings.fogColor;
        Raylib.SetShaderValue(Shader, fogColorLoc, new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogParamsLoc, new Vector3(settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity), ShaderUniformDataType.Vec3);
    }

    /// <summary>Per object: whether it is lit, and the lights that reach it.</summary>
    public void SetObject(bool unlit, List<Light> lights)
    {
        var u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            Raylib.SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Int);
            lastUnlit = u;
        }
        if (unlit)
            return;
        var count = Math.Min(lights.Count, MaxLights);
        for (var i = 0; i < count; i++)
        {
            var l = lights[i];
            types[i] = l.type switch { LightType.Point => 0, LightType.Spot => 1, _ => 2 };
            positions[i] = l.Transform.Position;
            directions[i] = l.Transform.Forward;
            colors[i] = new Vector3(l.color.R, l.color.G, l.color.B) * l.intensity;
            ranges[i] = MathF.Max(l.range, 1e-3f);
            spotCos[i] = MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Ostrel.Engine.Mathf.Deg2Rad);
        }
        Raylib.SetShaderValue(Shader, countLoc, count, ShaderUniformDataType.Int);
        if (count == 0)
            return;
        Raylib.SetShaderValueV(Shader, typeLoc, types.AsSpan(0, count), ShaderUniformDataType.Int, count);
        Raylib.SetShaderValueV(Shader, posLoc, positions.AsSpan(0, count), ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, dirLoc, directions.AsSpan(0, count), ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, colorLoc, colors.AsSpan(0, count), ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, rangeLoc, ranges.AsSpan(0, count), ShaderUniformDataType.Float, count);
        Raylib.SetShaderValueV(Shader, spotLoc, spotCos.AsSpan(0, count), ShaderUniformDataType.Float, count);
    }

    /// <summary>Per object: the material's texture offset and repeat (texture rows arrive flipped, hence the v term).</summary>
    public void SetTextureTransform(Vector2 offset, Vector2 scale)
    {
        var uv = new Vector4(scale.X, scale.Y, offset.X, 1f - scale.Y - offset.Y);
        if (uv == lastUv)
            return;
        lastUv = uv;
        Raylib.SetShaderValue(Shader, uvLoc, uv, ShaderUniformDataType.Vec4);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
