/*
 * Compiles the GLSL programs for lit and unlit surfaces and sends them their uniforms. SetView
 * goes first for a camera, then SetLights and SetTextureTransform before each object is drawn,
 * since a uniform keeps its value until the next send. The light groups and the texture transform
 * remember what they last sent and skip equal values, so these uniforms must be written only
 * through them or the memory goes stale. Names, array sizes and type numbers are repeated by hand
 * in the C# and the GLSL and have to change together.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// The lit surface shader: texture × colour × vertex colour, lit by the ambient colour, up to
/// <see cref="MaxPixelLights"/> point, spot and directional lights per pixel and up to <see cref="MaxVertexLights"/>
/// more per vertex, then fogged. The quality level says how many of each an object gets.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must equal MAX_LIGHTS in the fragment source, which is not built from this constant. If this
    /// were larger, the shader's loop would still stop at its own limit and drop the extra lights.
    /// </summary>
    public const int MaxPixelLights = 8;
    /// <summary>
    /// Must equal MAX_VERTEX_LIGHTS in the vertex source, for the same reason.
    /// </summary>
    public const int MaxVertexLights = 4;

    // The light model is written once and used by both stages, so per-vertex lights match per-pixel ones.
    private const string LightFunction = """
        vec3 shade(int type, vec3 pos, vec3 dir, vec3 color, float range, float spotCos, vec3 p, vec3 n)
        {
            vec3 l;
            float attenuation = 1.0;
            if (type == 2)
            {
                l = -dir;
            }
            else
            {
                vec3 d = pos - p;
                float dist = length(d);
                l = d / max(dist, 1e-4);
                float fade = clamp(1.0 - dist / range, 0.0, 1.0);
                attenuation = fade * fade;
                if (type == 1)
                {
                    float c = dot(-l, dir);
                    attenuation *= smoothstep(spotCos, mix(spotCos, 1.0, 0.25), c);
                }
            }
            return color * max(dot(n, l), 0.0) * attenuation;
        }
        """;

    /// <summary>
    /// Raylib finds the vertex attributes, mvp, matModel and matNormal by these names and fills
    /// them at draw time, so renaming one cuts it off. The normal is transformed with w = 0 so that
    /// translation does not touch it. Vertex lights are summed here and interpolated across the
    /// triangle; the normal is first turned towards the viewer, as in the fragment stage, so the
    /// back of an open plane is lit too.
    /// </summary>
    private const string VertexSource = """
        #version 330
        #define MAX_VERTEX_LIGHTS 4
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform int orthographic;
        uniform int vertexLightCount;
        uniform int vLightType[MAX_VERTEX_LIGHTS];
        uniform vec3 vLightPos[MAX_VERTEX_LIGHTS];
        uniform vec3 vLightDir[MAX_VERTEX_LIGHTS];
        uniform vec3 vLightColor[MAX_VERTEX_LIGHTS];
        uniform float vLightRange[MAX_VERTEX_LIGHTS];
        uniform float vLightSpotCos[MAX_VERTEX_LIGHTS];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragVertexLight;
        """ + LightFunction + """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            vec3 light = vec3(0.0);
            if (vertexLightCount > 0)
            {
                vec3 toEye = orthographic == 1 ? -viewDir : normalize(viewPos - fragPosition);
                vec3 n = dot(fragNormal, toEye) < 0.0 ? -fragNormal : fragNormal;
                for (int i = 0; i < MAX_VERTEX_LIGHTS; i++)
                {
                    if (i >= vertexLightCount) break;
                    light += shade(vLightType[i], vLightPos[i], vLightDir[i], vLightColor[i], vLightRange[i], vLightSpotCos[i], fragPosition, n);
                }
            }
            fragVertexLight = light;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog is mixed in after lighting, so lights do not brighten it, and alpha stays that of the
    /// texel. Linear fog from 10 to 50 at distance 30 gives f = 0.5; exponential fog of density
    /// 0.02 at distance 50 gives 1 - exp(-1), about 0.63. An orthographic camera measures depth
    /// along its view direction instead of distance to a point. The ambient factor is 1.0 for a
    /// normal pointing up, 0.85 for a wall and 0.7 for one pointing down.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragVertexLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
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
        """ + LightFunction + """

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = texel.rgb;
            vec3 toEye = orthographic == 1 ? -viewDir : normalize(viewPos - fragPosition);
            vec3 n = normalize(fragNormal);
            // Two-sided surfaces (sprites, open planes) light the side that faces the viewer.
            if (dot(n, toEye) < 0.0) n = -n;
            // A touch of sky-versus-ground in the ambient keeps floors and walls apart when lights are few.
            vec3 light = ambient * (0.85 + 0.15 * n.y) + fragVertexLight;
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                light += shade(lightType[i], lightPos[i], lightDir[i], lightColor[i], lightRange[i], lightSpotCos[i], fragPosition, n);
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
            finalColor = vec4(rgb, texel.a);
        }
        """;

    /// <summary>
    /// Locations are looked up by name once in the constructor, so the per-frame calls do no string
    /// lookups.
    /// </summary>
    private readonly int ambientLoc, viewPosLoc, viewDirLoc, orthoLoc;
    private readonly int fogModeLoc, fogColorLoc, fogParamsLoc;
    /// <summary>
    /// The same light layout twice: pixel feeds the fragment stage's arrays, vertex those of the
    /// vertex stage.
    /// </summary>
    private readonly LightUniforms pixel, vertex;
    private readonly TextureTransform uv;

    public LitShader()
    {
        // Has to come first: Loc and the helpers below read the compiled shader.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        ambientLoc = Loc("ambient");
        viewPosLoc = Loc("viewPos");
        viewDirLoc = Loc("viewDir");
        orthoLoc = Loc("orthographic");
        fogModeLoc = Loc("fogMode");
        fogColorLoc = Loc("fogColor");
        fogParamsLoc = Loc("fogParams");
        pixel = new LightUniforms(Shader, MaxPixelLights, "lightCount", "light");
        vertex = new LightUniforms(Shader, MaxVertexLights, "vertexLightCount", "vLight");
        uv = new TextureTransform(Shader);
    }

    /// <summary>
    /// Owned here and freed by Dispose; the helpers keep copies of the handle, so nothing may be
    /// sent after that.
    /// </summary>
    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Per camera: the viewer and the scene's ambient light and fog.</summary>
    public void SetView(Camera camera, RenderSettings settings)
    {
        Raylib.SetShaderValue(Shader, viewPosLoc, camera.Transform.Position, ShaderUniformDataType.Vec3);
        // Points from the camera into the scene; the shaders negate it to get the direction to the
        // eye.
        Raylib.SetShaderValue(Shader, viewDirLoc, camera.Transform.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, orthoLoc, camera.orthographic ? 1 : 0, ShaderUniformDataType.Int);
        var a = settings.ambientLight;
        Raylib.SetShaderValue(Shader, ambientLoc, new Vector3(a.R, a.G, a.B), ShaderUniformDataType.Vec3);
        // These numbers are the fogMode cases in the fragment source: 0 skips fog, 1 is linear, 2
        // exponential, and everything else is exponential squared.
        var mode = !settings.fog ? 0 : settings.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        Raylib.SetShaderValue(Shader, fogModeLoc, mode, ShaderUniformDataType.Int);
        var fc = settings.fogColor;
        Raylib.SetShaderValue(Shader, fogColorLoc, new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);
        // Packed as x = start, y = end, z = density. Linear fog reads only x and y, the
        // exponential modes only z.
        Raylib.SetShaderValue(Shader, fogParamsLoc, new Vector3(settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity), ShaderUniformDataType.Vec3);
        // The next SetLights then sends both groups, even when they are empty. The texture
        // transform does not depend on the view and keeps its memory.
        pixel.Forget();
        vertex.Forget();
    }

    /// <summary>Per object: the lights chosen for it; uniforms are only sent when the choice differs from the last.</summary>
    public void SetLights(LightChoice lights)
    {
        // Each group is compared on its own, so a change in one does not resend the other.
        pixel.Set(lights.Pixel);
        vertex.Set(lights.Vertex);
    }

    /// <summary>Per object: the material's texture offset and repeat.</summary>
    public void SetTextureTransform(Vector2 offset, Vector2 scale) => uv.Set(offset, scale);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>One array of lights in the shader, with the last one sent kept to skip repeats.</summary>
    private sealed class LightUniforms
    {
        private readonly Shader shader;
        private readonly int max;
        private readonly int countLoc, typeLoc, posLoc, dirLoc, colorLoc, rangeLoc, spotLoc;
        /// <summary>
        /// The values last sent, in slots below count. Slots from count upwards may hold older
        /// lights, which does no harm: a different number of lights forces a full send.
        /// </summary>
        private readonly int[] types;
        private readonly Vector3[] positions, directions, colors;
        private readonly float[] ranges, spotCos;
        /// <summary>
        /// -1 means nothing valid has been sent; no list length equals it, so the next Set sends.
        /// </summary>
        private int count = -1;

        /// <summary>
        /// The prefix and a fixed suffix make the uniform name: "vLight" + "Pos" is vLightPos. An
        /// array's location is that of its first element, from which Set fills it.
        /// </summary>
        public LightUniforms(Shader shader, int max, string countName, string prefix)
        {
            this.shader = shader;
            this.max = max;
            countLoc = Raylib.GetShaderLocation(shader, countName);
            typeLoc = Raylib.GetShaderLocation(shader, prefix + "Type");
            posLoc = Raylib.GetShaderLocation(shader, prefix + "Pos");
            dirLoc = Raylib.GetShaderLocation(shader, prefix + "Dir");
            colorLoc = Raylib.GetShaderLocation(shader, prefix + "Color");
            rangeLoc = Raylib.GetShaderLocation(shader, prefix + "Range");
            spotLoc = Raylib.GetShaderLocation(shader, prefix + "SpotCos");
            types = new int[max];
            positions = new Vector3[max];
            directions = new Vector3[max];
            colors = new Vector3[max];
            ranges = new float[max];
            spotCos = new float[max];
        }

        /// <summary>Makes the next <see cref="Set"/> send its lights even if they look the same (a new camera).</summary>
        public void Forget() => count = -1;

        /// <summary>
        /// Compares and stores in a single pass, then sends the whole group if anything differs.
        /// </summary>
        public void Set(List<Light> lights)
        {
            // Lights past the limit are dropped from the end of the list, so the caller's order
            // decides which ones stay.
            var n = Math.Min(lights.Count, max);
            var same = n == count;
            for (var i = 0; i < n; i++)
            {
                var l = lights[i];
                // The numbers are those shade() tests: 1 adds the cone, 2 uses only the direction,
                // 0 is a plain point light.
                var type = l.type switch { LightType.Point => 0, LightType.Spot => 1, _ => 2 };
                var position = l.Transform.Position;
                var direction = l.Transform.Forward;
                // Intensity is multiplied in here, so the shader needs no uniform for it;
                // components may exceed 1.
                var color = new Vector3(l.color.R, l.color.G, l.color.B) * l.intensity;
                // shade() divides by the range, so it is kept above zero. With range 10, a surface
                // 5 away gets (1 - 0.5)² = 0.25 of the light.
                var range = MathF.Max(l.range, 1e-3f);
                // spotAngle is the full cone, so half of it is used: 60 degrees gives cos 30° =
                // 0.866. shade() fades from there to a quarter of the way to 1, about 0.9, so
                // light is full within roughly 26° of the axis and gone at 30°. The clamp keeps
                // the cosine below 1; at 1 both ends of the smoothstep would coincide, which GLSL
                // leaves undefined.
                var cos = MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Ostrel.Engine.Mathf.Deg2Rad);
                // Reads the old values, so it must stay ahead of the stores below. Do not leave
                // the loop at the first difference: the later lights still have to be stored,
                // because the send reads these arrays.
                same &= types[i] == type && positions[i] == position && directions[i] == direction && colors[i] == color
                    && ranges[i] == range && spotCos[i] == cos;
                types[i] = type;
                positions[i] = position;
                directions[i] = direction;
                colors[i] = color;
                ranges[i] = range;
                spotCos[i] = cos;
            }
            if (same)
                return;
            count = n;
            Raylib.SetShaderValue(shader, countLoc, n, ShaderUniformDataType.Int);
            // With a count of zero the shader loop ends at once and reads no array.
            if (n == 0)
                return;
            // Only the first n slots are sent; the shader's older entries beyond them are cut off
            // by the count.
            Raylib.SetShaderValueV(shader, typeLoc, types.AsSpan(0, n), ShaderUniformDataType.Int, n);
            Raylib.SetShaderValueV(shader, posLoc, positions.AsSpan(0, n), ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(shader, dirLoc, directions.AsSpan(0, n), ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(shader, colorLoc, colors.AsSpan(0, n), ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(shader, rangeLoc, ranges.AsSpan(0, n), ShaderUniformDataType.Float, n);
            Raylib.SetShaderValueV(shader, spotLoc, spotCos.AsSpan(0, n), ShaderUniformDataType.Float, n);
        }
    }
}

/// <summary>The cheap shader for unlit surfaces (screens, glowing signs): texture × colour × vertex colour, nothing else.</summary>
internal sealed class UnlitShader : IDisposable
{
    /// <summary>
    /// Applies uvTransform just as the lit shader does, which lets TextureTransform serve both.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has no fog term, so unlit surfaces keep their full colour at a distance even in a foggy
    /// scene.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly TextureTransform uv;

    public UnlitShader()
    {
        // Must precede the TextureTransform, which looks up its uniform and sends a first value at
        // once.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        uv = new TextureTransform(Shader);
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Per object: the material's texture offset and repeat.</summary>
    public void SetTextureTransform(Vector2 offset, Vector2 scale) => uv.Set(offset, scale);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>A shader's texture offset and repeat, sent only when it changes.</summary>
internal sealed class TextureTransform
{
    private readonly Shader shader;
    private readonly int loc;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first Set is sent whatever its value.
    /// </summary>
    private Vector4 last = new(float.NaN);

    public TextureTransform(Shader shader)
    {
        this.shader = shader;
        loc = Raylib.GetShaderLocation(shader, "uvTransform");
        // Uniforms start at zero, which would make every vertex sample the same point of the
        // texture; this sets repeat 1 and offset 0 until a material says otherwise.
        Set(Vector2.Zero, Vector2.One);
    }

    /// <summary>Texture rows arrive flipped, hence the v term.</summary>
    public void Set(Vector2 offset, Vector2 scale)
    {
        // Mesh v arrives as 1 - V, and the shader computes v * scale + w. This w makes the result
        // 1 - (V * scale + offset), so repeat and offset act on the unflipped V. With V = 0.5,
        // scale 2 and offset 0.25, w is -1.25 and the result 0.5 * 2 - 1.25 = -0.25, which is 1 -
        // 1.25.
        var uv = new Vector4(scale.X, scale.Y, offset.X, 1f - scale.Y - offset.Y);
        if (uv == last)
            return;
        last = uv;
        Raylib.SetShaderValue(shader, loc, uv, ShaderUniformDataType.Vec4);
    }
}
