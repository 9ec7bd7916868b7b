using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The scene's shader. Static geometry is its material times the baked lightmap; what moves is its material lit
/// by the six-sided light of the nearest probes. The few moving (not baked) lights are added to both; a
/// chapter's lamps are all baked, so there they are left out. Light adds up in linear space and is tonemapped,
/// fogged, gamma-corrected and vignetted on the way out, so there is no separate full-screen pass. Flat mode
/// (outlines) and the blob shadows skip the light. Each mode, with and without moving lights and fog, is its
/// own build (<see cref="LitProgram"/>), so a fragment pays only for what its surface needs.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lightmapped and Glow draw the merged static meshes, which are in world space. Batched: moving shapes merged into
    // one mesh, their material coordinates, colours and glow in the vertices (the glow in the tangent slot), lit like ProbeLit.
    // Printed: a texture on its own coordinates (a sign's face), lit like ProbeLit and, when it glows, from within.
    public const int Lightmapped = 0, ProbeLit = 1, Flat = 2, Glow = 3, Blob = 4, Batched = 5, Printed = 6;
    private const int Modes = 7;

    // exp(-x) as exp2: the fog's scale takes the square root of log2(e), so the shader squares the offset and is done.
    private static readonly float Log2ESqrt = MathF.Sqrt(1f / MathF.Log(2f));

    private const string VertexSource = """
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
        uniform vec3 viewPos;
        uniform float fogScale;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec3 fragColor;
        out vec3 fragEmission;
        out vec3 fragFog;

        vec3 toLinear(vec3 c) { return c * c * (c * 0.2 + 0.8); }

        void main()
        {
        #if MODE == 0 || MODE == 3
            // Static geometry is merged in world space and drawn untransformed.
            vec3 world = vertexPosition;
        #else
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
            fragPosition = world;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The eye's offset, scaled so the fragment's fog is exp2 of its squared length: linear, so it interpolates exactly.
            fragFog = (world - viewPos) * fogScale;
        #if MODE == 1
            fragLocal = vertexPosition * texScale;
            fragLocalNormal = vertexNormal;
        #endif
            fragTexCoord = vertexTexCoord;
            fragTexCoord2 = vertexTexCoord2;
        #if MODE == 3
            fragColor = toLinear(vertexColor.rgb) * 2.5;
        #else
            fragColor = vertexColor.rgb;
        #endif
            fragEmission = toLinear(vertexTangent.rgb) * 2.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #define LIGHT_SLOTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragLocalNormal;
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec3 fragColor;
        in vec3 fragEmission;
        in vec3 fragFog;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 probe[6];
        uniform vec3 probeTop[6];
        uniform vec2 probeSpan;
        uniform vec3 fogColor;
        uniform vec3 screen;
        uniform int lightCount;
        uniform vec4 lightPosRange[LIGHT_SLOTS];
        uniform vec3 lightColor[LIGHT_SLOTS];
        uniform vec4 lightSpot[LIGHT_SLOTS];
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return c * c * (c * 0.2 + 0.8); }

        vec3 side(vec3 n, vec3 sq, vec3 px, vec3 nx, vec3 py, vec3 ny, vec3 pz, vec3 nz)
        {
            return sq.x * (n.x > 0.0 ? px : nx) + sq.y * (n.y > 0.0 ? py : ny) + sq.z * (n.z > 0.0 ? pz : nz);
        }

        vec3 probed(vec3 n)
        {
            vec3 sq = n * n;
            vec3 low = side(n, sq, probe[0], probe[1], probe[2], probe[3], probe[4], probe[5]);
        #if MODE == 5
            // A tall merged mesh (a figure) has a second sample at its top, blended in by height, as its parts each had their own.
            if (probeSpan.y <= probeSpan.x) return low;
            vec3 high = side(n, sq, probeTop[0], probeTop[1], probeTop[2], probeTop[3], probeTop[4], probeTop[5]);
            return mix(low, high, clamp((fragPosition.y - probeSpan.x) / (probeSpan.y - probeSpan.x), 0.0, 1.0));
        #else
            return low;
        #endif
        }

        vec3 moving(vec3 n)
        {
            vec3 light = vec3(0.0);
        #if LIGHTS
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
        #endif
            return light;
        }

        void main()
        {
        #if MODE == 2
            finalColor = colDiffuse;
        #elif MODE == 4
            vec2 d = fragTexCoord * 2.0 - 1.0;
            float a = max(1.0 - dot(d, d), 0.0);
            finalColor = vec4(0.0, 0.0, 0.0, colDiffuse.a * a * a);
        #else
          #if MODE == 3
            vec3 c = fragColor;
          #elif MODE == 0
            vec3 albedo = toLinear(texture(texture0, fragTexCoord).rgb * fragColor);
            // The lightmap holds the square root of a quarter of the light, so 8 bits show no bands in the dark.
            vec3 e = texture(texture1, fragTexCoord2).rgb;
            vec3 light = e * e * 4.0;
            #if LIGHTS
            light += moving(normalize(fragNormal));
            #endif
            vec3 c = albedo * light + toLinear(emission);
          #else
            vec3 n = normalize(fragNormal);
            #if MODE == 1
            // Box mapping in the shape's own space, scaled to metres: the material moves with the object.
            vec3 a = abs(fragLocalNormal);
            vec2 uv = a.x >= a.y && a.x >= a.z ? fragLocal.zy : a.y >= a.z ? fragLocal.xz : fragLocal.xy;
            vec3 albedo = toLinear(texture(texture0, uv * 0.5).rgb * colDiffuse.rgb);
            vec3 glow = toLinear(emission) * 2.0;
            #else
            vec3 albedo = toLinear(texture(texture0, fragTexCoord).rgb * fragColor);
              #if MODE == 6
            // A sign's face: its glow lights the paint from within.
            vec3 glow = albedo * toLinear(emission) * 2.0;
              #else
            vec3 glow = fragEmission;
              #endif
            #endif
            vec3 c = albedo * (probed(n) + moving(n)) + glow;
          #endif
          #if FOG
            // fogColor is linear and already exposed.
            c = mix(fogColor, c * screen.z, exp2(-dot(fragFog, fragFog)));
          #else
            c *= screen.z;
          #endif
            // A soft shoulder that keeps the darks as they are (white at 4), then gamma; the vignette darkens the corners a little.
            c = min(c * (1.0 + c * 0.0625) / (1.0 + c), vec3(1.0));
            // Gamma 2 instead of 2.2: a square root is far cheaper for software GL, and the eye cannot tell.
            c = sqrt(c);
            vec2 q = gl_FragCoord.xy * screen.xy - 0.5;
            c *= 1.0 - 0.35 * smoothstep(0.125, 0.375, dot(q, q));
            finalColor = vec4(c, colDiffuse.a);
        #endif
        }
        """;

    private readonly LitProgram?[] programs = new LitProgram?[Modes * 4];
    private readonly Vector4[] posRange = new Vector4[QualityProfile.LightSlots];
    private readonly Vector3[] colors = new Vector3[QualityProfile.LightSlots];
    private readonly Vector4[] spots = new Vector4[QualityProfile.LightSlots];
    private readonly Vector3[] probe = new Vector3[6], probeTop = new Vector3[6];
    private Vector2 probeSpan;
    private int frame, lightCount;
    private bool fogOn;
    private Vector3 viewPos, fogColor, screen;
    private float fogScale;

    public LitShader()
    {
        material = LoadMaterialDefault();
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // Every build at once: compiling one the first time a surface needs it would stall that frame.
        for (int mode = 0; mode < Modes; mode++)
            for (int lights = 0; lights < 2; lights++)
                for (int fog = 0; fog < 2; fog++)
                    if (Build(mode, lights == 1, fog == 1) == Key(mode, lights == 1, fog == 1)) Compile(mode, lights == 1, fog == 1);
        material.Shader = programs[Key(Flat, false, false)]!.shader;
    }

    public Material material;

    /// <summary>raylib's default white texture, for surfaces without a material.</summary>
    public Texture2D white { get; }

    private static int Key(int mode, bool lights, bool fog) => mode * 4 + (lights ? 2 : 0) + (fog ? 1 : 0);

    // The build a surface uses: modes without light or fog share the plain one.
    private static int Build(int mode, bool lights, bool fog)
    {
        bool lit = mode is Lightmapped or ProbeLit or Batched;
        bool fogged = mode is not (Flat or Blob);
        return Key(mode, lights && lit, fog && fogged);
    }

    private void Compile(int mode, bool lights, bool fog)
    {
        string defines = $"#version 330\n#define MODE {mode}\n#define LIGHTS {(lights ? 1 : 0)}\n#define FOG {(fog ? 1 : 0)}\n";
        programs[Key(mode, lights, fog)] = new LitProgram(defines + VertexSource, defines + FragmentSource, $"mode {mode}{(lights ? " with moving lights" : "")}{(fog ? " with fog" : "")}");
    }

    /// <summary>Moving lights in GL axes: position and range, linear colour times intensity, spot direction and cosine (below -1 for a point).</summary>
    public void SetLight(int slot, Vector3 glPosition, float range, Vector3 color, Vector3 glDirection, float spotCos)
    {
        posRange[slot] = new Vector4(glPosition, MathF.Max(0.01f, range));
        colors[slot] = color;
        spots[slot] = new Vector4(glDirection, spotCos);
    }

    /// <summary>The frame's eye, fog (linear colour; no fog at density 0), screen size in pixels and exposure, and how many moving lights are set.</summary>
    public void BeginFrame(int lightCount, Vector3 glViewPos, Vector3 fogColor, float fogDensity, Vector2 screenPixels, float exposure)
    {
        frame++;
        this.lightCount = lightCount;
        viewPos = glViewPos;
        fogOn = fogDensity > 0f;
        fogScale = fogDensity * Log2ESqrt;
        // The shader's own cheap curve, so the fog meets the surfaces fading into it.
        this.fogColor = fogColor * fogColor * (fogColor * 0.2f + new Vector3(0.8f)) * exposure;
        screen = new Vector3(1f / MathF.Max(1f, screenPixels.X), 1f / MathF.Max(1f, screenPixels.Y), exposure);
        probeSpan = Vector2.Zero;
    }

    /// <summary>Light from the probes for the next moving shape: +x, -x, +y, -y, +z, -z in GL axes.</summary>
    public void SetProbe(Vector3[] six) => six.CopyTo(probe, 0);

    /// <summary>
    /// The light at the top of the next merged meshes, from GL height <paramref name="bottom"/> (the probe's) to
    /// <paramref name="top"/>; until the next frame. An empty span keeps the one probe.
    /// </summary>
    public void SetProbeTop(Vector3[] six, float bottom, float top)
    {
        six.CopyTo(probeTop, 0);
        probeSpan = new Vector2(bottom, top);
    }

    /// <summary>The colour, material, emission and mode of the next draws, with the build of the shader that mode needs.</summary>
    public void SetSurface(Engine.Color color, Texture2D albedo, Vector3 emission, int mode, Vector3 textureScale)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.From(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = albedo;
        var program = programs[Build(mode, lightCount > 0, fogOn)]!;
        material.Shader = program.shader;
        if (program.frame != frame) program.SetFrame(frame, viewPos, fogScale, fogColor, screen, lightCount, posRange, colors, spots);
        program.SetSurface(emission, textureScale);
        if (mode is ProbeLit or Batched or Printed) program.SetProbes(probe, probeTop, probeSpan);
    }

    /// <summary>The lightmap the static meshes read (texture unit 1).</summary>
    public void SetLightmap(Texture2D lightmap) => material.Maps[(int)MaterialMapIndex.Metalness].Texture = lightmap;

    // The material is freed with raylib's default shader in it; the builds and the textures are freed by their owners.
    public void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
    }
}
