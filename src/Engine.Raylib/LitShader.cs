using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one shader every shape is drawn with: ambient light, up to <see cref="QualityProfile.LightSlots"/>
/// point and spot lights with a smooth fall-off to their range, an emission term and distance fog.
/// Lights and fog are set once a frame; per draw only the colour, emission and the matrices change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define LIGHT_SLOTS 16
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fog;
        uniform int lightCount;
        uniform vec4 lightPosRange[LIGHT_SLOTS];
        uniform vec3 lightColor[LIGHT_SLOTS];
        uniform vec4 lightSpot[LIGHT_SLOTS];
        out vec4 finalColor;
        void main()
        {
            if (unlit == 1) { finalColor = colDiffuse; return; }
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                float r = lightPosRange[i].w;
                // Out of reach: most of a room is out of most lights' reach.
                if (d2 >= r * r) continue;
                float inv = inversesqrt(max(d2, 1e-8));
                vec3 l = toLight * inv;
                float k = 1.0 - d2 * inv / r;
                float fall = k * k * max(dot(n, l), 0.0);
                // A spot's w is the cosine of its half-angle; a point light's is below -1.
                if (lightSpot[i].w > -1.5)
                    fall *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.25), dot(-l, lightSpot[i].xyz));
                light += lightColor[i] * fall;
            }
            vec3 c = colDiffuse.rgb * light + emission;
            float dist = length(viewPos - fragPosition);
            float f = exp(-(fog.w * dist) * (fog.w * dist));
            finalColor = vec4(mix(fog.rgb, c, f), colDiffuse.a);
        }
        """;

    private readonly int emissionLoc, unlitLoc, ambientLoc, viewPosLoc, fogLoc, lightCountLoc, lightPosLoc, lightColorLoc, lightSpotLoc;
    private readonly Vector4[] posRange = new Vector4[QualityProfile.LightSlots];
    private readonly Vector3[] colors = new Vector3[QualityProfile.LightSlots];
    private readonly Vector4[] spots = new Vector4[QualityProfile.LightSlots];
    private Vector3 lastEmission = new(-1f);
    private int lastUnlit = -1;

    public LitShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        emissionLoc = GetShaderLocation(shader, "emission");
        unlitLoc = GetShaderLocation(shader, "unlit");
        ambientLoc = GetShaderLocation(shader, "ambient");
        viewPosLoc = GetShaderLocation(shader, "viewPos");
        fogLoc = GetShaderLocation(shader, "fog");
        lightCountLoc = GetShaderLocation(shader, "lightCount");
        lightPosLoc = GetShaderLocation(shader, "lightPosRange");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        lightSpotLoc = GetShaderLocation(shader, "lightSpot");
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public Shader shader { get; }
    public Material material;

    /// <summary>Lights in GL axes: position and range, colour times intensity, spot direction and cosine (below -1 for a point).</summary>
    public void SetLight(int slot, Vector3 glPosition, float range, Vector3 color, Vector3 glDirection, float spotCos)
    {
        posRange[slot] = new Vector4(glPosition, MathF.Max(0.01f, range));
        colors[slot] = color;
        spots[slot] = new Vector4(glDirection, spotCos);
    }

    public void BeginFrame(int lightCount, Vector3 ambient, Vector3 glViewPos, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, viewPosLoc, glViewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogLoc, new Vector4(fogColor, fogDensity), ShaderUniformDataType.Vec4);
        SetShaderValue(shader, lightCountLoc, lightCount, ShaderUniformDataType.Int);
        if (lightCount > 0)
        {
            SetShaderValueV(shader, lightPosLoc, posRange.AsSpan(0, lightCount), ShaderUniformDataType.Vec4, lightCount);
            SetShaderValueV(shader, lightColorLoc, colors.AsSpan(0, lightCount), ShaderUniformDataType.Vec3, lightCount);
            SetShaderValueV(shader, lightSpotLoc, spots.AsSpan(0, lightCount), ShaderUniformDataType.Vec4, lightCount);
        }
        lastEmission = new Vector3(-1f);
        lastUnlit = -1;
    }

    /// <summary>The colour, emission and lighting of the next draws; uniforms are sent only when they change.</summary>
    public unsafe void SetSurface(Engine.Color color, Vector3 emission, bool unlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.From(color);
        if (emission != lastEmission)
        {
            lastEmission = emission;
            SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        }
        int u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            SetShaderValue(shader, unlitLoc, u, ShaderUniformDataType.Int);
        }
    }

    // The material owns the shader and frees it with itself.
    public void Dispose() => UnloadMaterial(material);
}
