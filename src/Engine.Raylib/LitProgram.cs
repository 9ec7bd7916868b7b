using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One build of the scene shader: a surface mode with or without moving lights and fog, compiled on its own.
/// Software GL runs every side of a branch, so a mode chosen by a uniform would pay for all the others.
/// Each build keeps the frame it last had its frame's uniforms for.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int emissionLoc, probeLoc, probeTopLoc, probeSpanLoc, texScaleLoc, viewPosLoc, fogLoc, fogColorLoc, screenLoc,
        lightCountLoc, lightPosLoc, lightColorLoc, lightSpotLoc;
    private Vector3 lastEmission = new(-1f), lastScale = new(-1f);

    public LitProgram(string vertex, string fragment, string name)
    {
        shader = LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its own shader when one does not build, which would draw the scene unlit without a word.
        if (shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"The scene shader's {name} build does not compile; GL's log is above.");
        emissionLoc = GetShaderLocation(shader, "emission");
        probeLoc = GetShaderLocation(shader, "probe");
        probeTopLoc = GetShaderLocation(shader, "probeTop");
        probeSpanLoc = GetShaderLocation(shader, "probeSpan");
        texScaleLoc = GetShaderLocation(shader, "texScale");
        viewPosLoc = GetShaderLocation(shader, "viewPos");
        fogLoc = GetShaderLocation(shader, "fogScale");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        screenLoc = GetShaderLocation(shader, "screen");
        lightCountLoc = GetShaderLocation(shader, "lightCount");
        lightPosLoc = GetShaderLocation(shader, "lightPosRange");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        lightSpotLoc = GetShaderLocation(shader, "lightSpot");
    }

    public Shader shader { get; }

    /// <summary>The frame whose uniforms this build holds.</summary>
    public int frame { get; private set; } = -1;

    /// <summary>
    /// The frame's uniforms (a location the build does not use is -1, which GL ignores): the eye, fog as a
    /// scale on the eye's offset and a colour, the exposure and the reciprocal screen size, the moving lights.
    /// </summary>
    public void SetFrame(int number, Vector3 viewPos, float fogScale, Vector3 fogColor, Vector3 screen,
        int lightCount, Vector4[] posRange, Vector3[] colors, Vector4[] spots)
    {
        frame = number;
        SetShaderValue(shader, viewPosLoc, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogLoc, fogScale, ShaderUniformDataType.Float);
        SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, screenLoc, screen, ShaderUniformDataType.Vec3);
        if (lightCountLoc < 0) return;
        SetShaderValue(shader, lightCountLoc, lightCount, ShaderUniformDataType.Int);
        if (lightCount == 0) return;
        SetShaderValueV(shader, lightPosLoc, posRange.AsSpan(0, lightCount), ShaderUniformDataType.Vec4, lightCount);
        SetShaderValueV(shader, lightColorLoc, colors.AsSpan(0, lightCount), ShaderUniformDataType.Vec3, lightCount);
        SetShaderValueV(shader, lightSpotLoc, spots.AsSpan(0, lightCount), ShaderUniformDataType.Vec4, lightCount);
    }

    /// <summary>The surface's own uniforms; the emission and the material scale only when they change.</summary>
    public void SetSurface(Vector3 emission, Vector3 textureScale)
    {
        if (emissionLoc >= 0 && emission != lastEmission)
        {
            lastEmission = emission;
            SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        }
        if (texScaleLoc >= 0 && textureScale != lastScale)
        {
            lastScale = textureScale;
            SetShaderValue(shader, texScaleLoc, textureScale, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>The probe light for the next draw, and the second sample at the top of a tall mesh.</summary>
    public void SetProbes(Vector3[] probe, Vector3[] probeTop, Vector2 span)
    {
        if (probeLoc < 0) return;
        SetShaderValueV(shader, probeLoc, probe, ShaderUniformDataType.Vec3, 6);
        if (probeSpanLoc < 0) return;
        SetShaderValue(shader, probeSpanLoc, span, ShaderUniformDataType.Vec2);
        if (span.Y > span.X) SetShaderValueV(shader, probeTopLoc, probeTop, ShaderUniformDataType.Vec3, 6);
    }

    public void Dispose() => UnloadShader(shader);
}
