using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A perspective view along the object's forward (+z). Of the enabled cameras, the one of the highest
/// <see cref="depth"/> draws. Viewport points run 0..1 from the bottom left; screen points are canvas
/// units from the top left, like pointer positions. The z of a point is its distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public float depth;
    public Color backgroundColor = new(0.02f, 0.02f, 0.03f);

    /// <summary>Width over height of the window.</summary>
    public float aspect => (float)world.Screen.pixelWidth / world.Screen.pixelHeight;

    /// <summary>The enabled camera that draws: highest depth, the first enabled on a tie.</summary>
    public static Camera? Current(World world) => world.GetSystem<RenderWorld>().currentCamera;

    /// <summary>The enabled camera tagged "MainCamera" of the highest depth; without one, the camera that draws.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        foreach (var c in world.GetSystem<RenderWorld>().cameras)
            if (c.CompareTag(MainCameraTag) && (best == null || c.depth > best.depth)) best = c;
        return best ?? Current(world);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var dir = transform.TransformDirection(ViewDirection(viewport.X, viewport.Y));
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector2 canvasPoint) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(canvasPoint, 0f)));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        transform.position + transform.TransformDirection(ViewDirection(viewport.X, viewport.Y)) * viewport.Z;

    public Vector3 ScreenToWorldPoint(Vector3 canvasPoint) => ViewportToWorldPoint(ScreenToViewportPoint(canvasPoint));

    /// <summary>A point behind the camera gets a negative z; its x and y are then mirrored, as a projection makes them.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = transform.InverseTransformDirection(worldPoint - transform.position);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float t = HalfHeight;
        return new Vector3(local.X / (z * t * aspect) * 0.5f + 0.5f, local.Y / (z * t) * 0.5f + 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ViewportToScreenPoint(WorldToViewportPoint(worldPoint));

    public Vector3 ScreenToViewportPoint(Vector3 canvasPoint) =>
        new(canvasPoint.X / world.Screen.width, 1f - canvasPoint.Y / world.Screen.height, canvasPoint.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * world.Screen.width, (1f - viewport.Y) * world.Screen.height, viewport.Z);

    private float HalfHeight => MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);

    // The direction, in the camera's own axes, to a viewport point on the plane one metre ahead.
    private Vector3 ViewDirection(float vx, float vy)
    {
        float t = HalfHeight;
        return new Vector3((vx * 2f - 1f) * t * aspect, (vy * 2f - 1f) * t, 1f);
    }

    protected internal override void OnEnable() => world.GetSystem<RenderWorld>().cameras.Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderWorld>().cameras.Remove(this);
}
