using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The engine's axes are left-handed (z forward); OpenGL's are right-handed. Everything crosses over by
/// mirroring z, which keeps x right and y up on screen.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// A model matrix for raylib: the engine's world matrix seen through the mirror on both sides (meshes are
    /// made in GL axes), transposed into raylib's column order.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(mirrorZ * engineWorld * mirrorZ);

    /// <summary>A model matrix for a mesh left in the engine's axes: mirrored once, after the world matrix.</summary>
    public static Matrix4x4 EngineModel(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * mirrorZ);
}
