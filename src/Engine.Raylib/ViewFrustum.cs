using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>The camera's view volume in engine axes, for throwing out what cannot be seen before it reaches the GPU.</summary>
internal struct ViewFrustum
{
    private Vector3 eye;
    private Quaternion toView;
    private float near, far, tanX, tanY, secX, secY;

    public void Set(Camera camera)
    {
        eye = camera.transform.position;
        toView = Quaternion.Inverse(camera.transform.rotation);
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
        tanY = MathF.Tan(Mathf.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        tanX = tanY * camera.aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
    }

    /// <summary>Distance in front of the eye, along its forward.</summary>
    public readonly float Depth(Vector3 point) => Vector3.Transform(point - eye, toView).Z;

    public readonly bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - eye, toView);
        if (p.Z < near - radius || p.Z > far + radius) return false;
        // Distance to each side plane through the eye: (|x| - z tan) / sec.
        if (MathF.Abs(p.X) - p.Z * tanX > radius * secX) return false;
        if (MathF.Abs(p.Y) - p.Z * tanY > radius * secY) return false;
        return true;
    }
}
