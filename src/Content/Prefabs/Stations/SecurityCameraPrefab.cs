using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Prefabs.Stations;

/// <summary>
/// A security camera on its wall bracket below the ceiling, tilted down at the room and slowly panning from side
/// to side. Its <see cref="Camera"/> is off until a control post shows its picture.
/// </summary>
public static class SecurityCameraPrefab
{
    public const float MountHeight = 2.6f;
    public const float Tilt = 28f;
    public const float Pan = 35f;
    public const float SweepSeconds = 12f;
    public const string PanJoint = "Pan";
    public const string Sweep = "Sweep";

    // The model is drawn at the size of a small camera and made this much bigger, to be seen from across a room.
    private const float Size = 1.7f;

    private static readonly Color housing = new(0.85f, 0.85f, 0.82f);
    private static readonly Color bracket = new(0.3f, 0.31f, 0.33f);
    private static readonly Color lens = new(0.05f, 0.05f, 0.07f);
    private static readonly Color lamp = new(1f, 0.15f, 0.1f);

    /// <summary>
    /// The camera on the wall behind <paramref name="cellPoint"/> (the floor point of the cell it hangs over,
    /// <paramref name="back"/> metres from that wall), looking <paramref name="yaw"/> degrees from north.
    /// </summary>
    public static Camera Build(World w, string name, Vector3 cellPoint, float yaw, float back)
    {
        var mount = new GameObject(w, name);
        var rotation = Mathf.Euler(0f, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        mount.transform.SetPositionAndRotation(cellPoint - forward * (back - 0.04f) + new Vector3(0f, MountHeight, 0f), rotation);
        var t = mount.transform;
        ModelKit.Part(w, "Plate", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.14f, 0.2f, 0.03f) * Size, bracket);
        ModelKit.Part(w, "Arm", t, ShapeKind.Box, new Vector3(0f, 0.06f, 0.12f) * Size, new Vector3(0.04f, 0.04f, 0.22f) * Size, bracket);

        var pan = new GameObject(w, PanJoint, t);
        pan.transform.localPosition = new Vector3(0f, 0.06f, 0.24f) * Size;
        var tilt = new GameObject(w, "Tilt", pan.transform);
        tilt.transform.localRotation = Mathf.Euler(Tilt, 0f, 0f);
        var head = tilt.transform;
        ModelKit.Part(w, "Neck", pan.transform, ShapeKind.Cylinder, new Vector3(0f, -0.02f, 0f) * Size, new Vector3(0.05f, 0.04f, 0.05f) * Size, bracket);
        ModelKit.Part(w, "Housing", head, ShapeKind.Box, new Vector3(0f, -0.07f, 0.06f) * Size, new Vector3(0.13f, 0.12f, 0.3f) * Size, housing);
        ModelKit.Part(w, "Hood", head, ShapeKind.Box, new Vector3(0f, -0.005f, 0.09f) * Size, new Vector3(0.16f, 0.015f, 0.36f) * Size, housing.Shade(0.9f));
        var glass = ModelKit.Part(w, "Lens", head, ShapeKind.Cylinder, new Vector3(0f, -0.07f, 0.215f) * Size, new Vector3(0.08f, 0.012f, 0.08f) * Size, lens);
        glass.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        ModelKit.Part(w, "Lamp", head, ShapeKind.Sphere, new Vector3(0.045f, -0.03f, 0.212f) * Size, new Vector3(0.015f, 0.015f, 0.01f) * Size, lamp, glow: true);

        var eye = new GameObject(w, name + "View", head);
        eye.transform.localPosition = new Vector3(0f, -0.07f, 0.23f) * Size;
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 72f;
        cam.nearClipPlane = 0.05f;
        cam.depth = 2f;
        cam.enabled = false;

        var rig = mount.AddComponent<PoseRig>();
        // A looping clip of two keys swings from one side to the other and back.
        rig.AddClip(Sweep, new PoseClip(SweepSeconds).Joint(PanJoint, new Vector3(0f, -Pan, 0f), new Vector3(0f, Pan, 0f)));
        rig.Play(Sweep);
        return cam;
    }
}
