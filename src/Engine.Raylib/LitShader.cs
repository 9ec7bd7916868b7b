using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one shader the scene is drawn with. Static geometry is its material times the baked lightmap; what
/// moves is its material lit by the six-sided light of the nearest probes. The few moving (not baked) lights
/// are added to both; a chapter's lamps are all baked, so there its loop is empty. Light adds
/// up in linear space and is tonemapped, fogged, gamma-corrected and vignetted on the way out, so there is no
/// separate full-screen pass. Flat mode (outlines) and the blob shadows skip the light.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Batched: moving shapes merged into one mesh, their material coordinates, colours and glow in the vertices (the glow
    // in the tangent slot), lit like ProbeLit.
    // Printed: a texture on its own coordinates (a sign's face), lit like ProbeLit and, when it glows, from within.
    public const int Lightmapped = 0, ProbeLit = 1, Flat = 2, Glow = 3, Blob = 4, Batched = 5, Printed = 6;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 texScale;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main()
        {
            fragEmission = vertexTangent.rgb;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLocal = vertexPosition * texScale;
            fragLocalNormal = vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragTexCoord2 = vertexTexCoord2;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define LIGHT_SLOTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragLocalNormal;
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int mode;
        uniform vec3 probe[6];
        uniform vec3 probeTop[6];
        uniform vec2 probeSpan;
        uniform vec3 viewPos;
        uniform vec4 fog;
        uniform vec3 screen;
        uniform int lightCount;
        uniform vec4 lightPosRange[LIGHT_SLOTS];
        uniform vec3 lightColor[LIGHT_SLOTS];
        uniform vec4 lightSpot[LIGHT_SLOTS];
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return c * c * (c * 0.2 + 0.8); }

        vec3 probed(vec3 n)
        {
            vec3 sq = n * n;
            vec3 low = sq.x * (n.x > 0.0 ? probe[0] : probe[1]) + sq.y * (n.y > 0.0 ? probe[2] : probe[3]) + sq.z * (n.z > 0.0 ? probe[4] : probe[5]);
            // A tall merged mesh (a figure) has a second sample at its top, blended in by height, as its parts each had their own.
            if (mode != 5 || probeSpan.y <= probeSpan.x) return low;
            vec3 high = sq.x * (n.x > 0.0 ? probeTop[0] : probeTop[1]) + sq.y * (n.y > 0.0 ? probeTop[2] : probeTop[3]) + sq.z * (n.z > 0.0 ? probeTop[4] : probeTop[5]);
            return mix(low, high, clamp((fragPosition.y - probeSpan.x) / (probeSpan.y - probeSpan.x), 0.0, 1.0));
        }

        vec3 moving(vec3 n)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                float r = lightPosRange[i].w;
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
            return light;
        }

        void main()
        {
            if (mode == 2) { finalColor = colDiffuse; return; }
            if (mode == 4)
            {
                vec2 d = fragTexCoord * 2.0 - 1.0;
                float a = max(1.0 - dot(d, d), 0.0);
                finalColor = vec4(0.0, 0.0, 0.0, colDiffuse.a * a * a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 albedo;
            if (mode == 1)
            {
                // Box mapping in the shape's own space, scaled to metres: the material moves with the object.
                vec3 a = abs(fragLocalNormal);
                vec2 uv = a.x >= a.y && a.x >= a.z ? fragLocal.zy : a.y >= a.z ? fragLocal.xz : fragLocal.xy;
                albedo = toLinear(texture(texture0, uv * 0.5).rgb * colDiffuse.rgb);
            }
            else albedo = toLinear(texture(texture0, fragTexCoord).rgb * fragColor.rgb);
            vec3 c;
            if (mode == 3) c = toLinear(fragColor.rgb) * 2.5;
            else if (mode == 0)
            {
                // The lightmap holds the square root of a quarter of the light, so 8 bits show no bands in the dark.
                vec3 e = texture(texture1, fragTexCoord2).rgb;
                // Baked light, plus the moving lights if any (a chapter's lamps are all baked: the loop is empty).
                c = albedo * (e * e * 4.0 + moving(n)) + toLinear(emission);
            }
            else if (mode == 6) c = albedo * (probed(n) + moving(n) + toLinear(emission) * 2.0);
            else c = albedo * (probed(n) + moving(n)) + toLinear(mode == 5 ? fragEmission : emission) * 2.0;
            float dist = length(viewPos - fragPosition);
            float f = exp(-(fog.w * dist) * (fog.w * dist));
            c = mix(toLinear(fog.rgb), c, f) * screen.z;
            // A soft shoulder that keeps the darks as they are (white at 4), then gamma; the vignette darkens the corners a little.
            c = min(c * (1.0 + c * 0.0625) / (1.0 + c), vec3(1.0));
            // Gamma 2 instead of 2.2: a square root is far cheaper for software GL, and the eye cannot tell.
            c = sqrt(c);
            vec2 q = gl_FragCoord.xy / screen.xy - 0.5;
            c *= 1.0 - 0.35 * smoothstep(0.25, 0.75, dot(q, q) * 2.0);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly int emissionLoc, modeLoc, probeLoc, probeTopLoc, probeSpanLoc, texScaleLoc, viewPosLoc, fogLoc, screenLoc, lightCountLoc, lightPosLoc, lightColorLoc, lightSpotLoc;
    private readonly Vector4[] posRange = new Vector4[QualityProfile.LightSlots];
    private readonly Vector3[] colors = new Vector3[QualityProfile.LightSlots];
    private readonly Vector4[] spots = new Vector4[QualityProfile.LightSlots];
    private Vector3 lastEmission = new(-1f), lastScale = new(-1f);
    private int lastMode = -1;

    public LitShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        emissionLoc = GetShaderLocation(shader, "emission");
        modeLoc = GetShaderLocation(shader, "mode");
        probeLoc = GetShaderLocation(shader, "probe");
        probeTopLoc = GetShaderLocation(shader, "probeTop");
        probeSpanLoc = GetShaderLocation(shader, "probeSpan");
        texScaleLoc = GetShaderLocation(shader, "texScale");
        viewPosLoc = GetShaderLocation(shader, "viewPos");
        fogLoc = GetShaderLocation(shader, "fog");
        screenLoc = GetShaderLocation(shader, "screen");
        lightCountLoc = GetShaderLocation(shader, "lightCount");
        lightPosLoc = GetShaderLocation(shader, "lightPosRange");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        lightSpotLoc = GetShaderLocation(shader, "lightSpot");
        material = LoadMaterialDefault();
        material.Shader = shader;
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader shader { get; }
    public Material material;

    /// <summary>raylib's default white texture, for surfaces without a material.</summary>
    public Texture2D white { get; }

    /// <summary>Moving lights in GL axes: position and range, linear colour times intensity, spot direction and cosine (below -1 for a point).</summary>
    public void SetLight(int slot, Vector3 glPosition, float range, Vector3 color, Vector3 glDirection, float spotCos)
    {
        posRange[slot] = new Vector4(glPosition, MathF.Max(0.01f, range));
        colors[slot] = color;
        spots[slot] = new Vector4(glDirection, spotCos);
    }

    public void BeginFrame(int lightCount, Vector3 glViewPos, Vector3 fogColor, float fogDensity, Vector2 screenPixels, float exposure)
    {
        SetShaderValue(shader, viewPosLoc, glViewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogLoc, new Vector4(fogColor, fogDensity), ShaderUniformDataType.Vec4);
        SetShaderValue(shader, screenLoc, new Vector3(screenPixels, exposure), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightCountLoc, lightCount, ShaderUniformDataType.Int);
        SetShaderValue(shader, probeSpanLoc, Vector2.Zero, ShaderUniformDataType.Vec2);
        if (lightCount > 0)
        {
            SetShaderValueV(shader, lightPosLoc, posRange.AsSpan(0, lightCount), ShaderUniformDataType.Vec4, lightCount);
            SetShaderValueV(shader, lightColorLoc, colors.AsSpan(0, lightCount), ShaderUniformDataType.Vec3, lightCount);
            SetShaderValueV(shader, lightSpotLoc, spots.AsSpan(0, lightCount), ShaderUniformDataType.Vec4, lightCount);
        }
        lastEmission = new Vector3(-1f);
        lastScale = new Vector3(-1f);
        lastMode = -1;
    }

    /// <summary>Light from the probes for the next moving shape: +x, -x, +y, -y, +z, -z in GL axes.</summary>
    public void SetProbe(Vector3[] six) => SetShaderValueV(shader, probeLoc, six, ShaderUniformDataType.Vec3, 6);

    /// <summary>
    /// The light at the top of the next merged meshes, from GL height <paramref name="bottom"/> (the probe's) to
    /// <paramref name="top"/>; until the next frame. An empty span keeps the one probe.
    /// </summary>
    public void SetProbeTop(Vector3[] six, float bottom, float top)
    {
        SetShaderValueV(shader, probeTopLoc, six, ShaderUniformDataType.Vec3, 6);
        SetShaderValue(shader, probeSpanLoc, new Vector2(bottom, top), ShaderUniformDataType.Vec2);
    }

    /// <summary>The colour, material, emission and mode of the next draws; uniforms are sent only when they change.</summary>
    public void SetSurface(Engine.Color color, Texture2D albedo, Vector3 emission, int mode, Vector3 textureScale)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.From(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = albedo;
        if (emission != lastEmission)
        {
            lastEmission = emission;
            SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        }
        if (textureScale != lastScale)
        {
            lastScale = textureScale;
            SetShaderValue(shader, texScaleLoc, textureScale, ShaderUniformDataType.Vec3);
        }
        if (mode != lastMode)
        {
            lastMode = mode;
            SetShaderValue(shader, modeLoc, mode, ShaderUniformDataType.Int);
        }
    }

    /// <summary>The lightmap the static meshes read (texture unit 1).</summary>
    public void SetLightmap(Texture2D lightmap) => material.Maps[(int)MaterialMapIndex.Metalness].Texture = lightmap;

    // The material owns the shader and frees it with itself; the textures belong to others.
    public void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        UnloadMaterial(material);
    }
}
