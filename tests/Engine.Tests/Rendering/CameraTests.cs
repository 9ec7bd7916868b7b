/*
 * Checks the camera's conversions between viewport, canvas and world, and the choice of which
 * camera draws and which is the main one. The conversion tests share a camera from Make, at (1, 2,
 * 3) on a 1920 by 1080 screen with a 60 degree field of view, and compare with a small tolerance.
 * The selection tests build bare worlds and switch cameras on and off between queries.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Angles are in degrees. With both at 0 the camera looks along +z, which the expected values
    /// in the tests count on.
    /// </summary>
    private static (World world, Camera cam) Make(float yaw = 0f, float pitch = 0f)
    {
        var world = new World();
        world.Screen.SetPixelSize(1920, 1080);
        var go = new GameObject(world, "Cam");
        go.transform.position = new Vector3(1f, 2f, 3f);
        go.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        return (world, cam);
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Viewport_centre_looks_along_forward_and_starts_on_the_near_plane()
    {
        var (_, cam) = Make();
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Near(Vector3.UnitZ, ray.direction);
        Near(new Vector3(1f, 2f, 3f + cam.nearClipPlane), ray.origin);
    }

    [Fact]
    public void Viewport_top_right_corner_follows_the_vertical_field_of_view_and_the_aspect()
    {
        var (_, cam) = Make();
        var ray = cam.ViewportPointToRay(new Vector3(1f, 1f, 0f));
        // Half of the 60 degree vertical field is 30, so one unit ahead the top edge is tan 30 =
        // 0.577 up and the right edge 0.577 * 16 / 9 = 1.026 across.
        float t = MathF.Tan(30f * Mathf.Deg2Rad);
        Near(Vector3.Normalize(new Vector3(t * 16f / 9f, t, 1f)), ray.direction);
    }

    [Fact]
    public void A_positive_yaw_turns_the_view_towards_plus_x()
    {
        var (_, cam) = Make(yaw: 90f);
        Near(Vector3.UnitX, cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)).direction);
    }

    [Fact]
    public void Canvas_points_start_at_the_top_left()
    {
        var (_, cam) = Make();
        // Canvas y grows downwards while viewport y grows upwards, so (0, 0) here is the top left,
        // not the bottom left.
        var d = cam.ScreenPointToRay(Vector2.Zero).direction;
        Assert.True(d.X < 0f && d.Y > 0f, $"top left of the canvas should look up and left, got {d}");
    }

    [Theory]
    [InlineData(960f, 540f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 2f, 30f, 0f)]
    [InlineData(1700f, 900f, 12f, -45f, 20f)]
    [InlineData(300f, 1000f, 0.5f, 170f, -10f)]
    public void Screen_and_world_points_round_trip(float x, float y, float depth, float yaw, float pitch)
    {
        var (_, cam) = Make(yaw, pitch);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        // One tolerance covers both pixels in x and y and world units in depth.
        Near(new Vector3(x, y, depth), cam.WorldToScreenPoint(world), 0.01f);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // The cross product of two unit vectors is as long as the sine of the angle between them,
        // so a length near 0 means the point lies on the line of the ray. The direction is taken
        // from the camera's position because the ray's origin is on the near plane.
        Assert.True(Vector3.Cross(ray.direction, Vector3.Normalize(world - cam.transform.position)).Length() < 1e-4f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var (_, cam) = Make();
        // The camera stands at z = 3 looking along +z, so z = 0 is 3 units behind it.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 2f, 0f)).Z < 0f);
    }

    [Fact]
    public void The_enabled_camera_of_the_highest_depth_draws()
    {
        var world = new World();
        Assert.Null(Camera.Current(world));
        var low = new GameObject(world, "Low").AddComponent<Camera>();
        var high = new GameObject(world, "High").AddComponent<Camera>();
        high.depth = 5f;
        Assert.Same(high, Camera.Current(world));
        high.enabled = false;
        Assert.Same(low, Camera.Current(world));
        high.enabled = true;
        // Switching off the object must rule the camera out even though its own enabled flag is
        // still true.
        high.gameObject.SetActive(false);
        Assert.Same(low, Camera.Current(world));
    }

    [Fact]
    public void Main_is_the_tagged_camera_even_when_another_draws()
    {
        var world = new World();
        var main = new GameObject(world, "Player") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var security = new GameObject(world, "Security").AddComponent<Camera>();
        security.depth = 3f;
        Assert.Same(main, Camera.Main(world));
        Assert.Same(security, Camera.Current(world));
        main.enabled = false;
        // With the tagged camera disabled, Main falls back to another enabled one rather than
        // giving null.
        Assert.Same(security, Camera.Main(world));
    }
}
