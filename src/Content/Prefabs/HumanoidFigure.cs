using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Prefabs;

/// <summary>
/// A person made of shapes, 1.8 m tall, standing on its origin and facing +z, with joints a <see cref="PoseRig"/>
/// can turn: "Hips", "LeftHip"/"RightHip" with "LeftKnee"/"RightKnee", "LeftShoulder"/"RightShoulder"
/// with "LeftElbow"/"RightElbow", and "Neck".
/// </summary>
public static class HumanoidFigure
{
    public const string WalkState = "Walk";
    public const string IdleState = "Idle";

    public static GameObject Build(World world, string name, Color clothes, Color skin)
    {
        var root = new GameObject(world, name);
        var hips = Joint(world, "Hips", root.transform, new Vector3(0f, 0.95f, 0f));
        Part(world, "Torso", hips, ShapeKind.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.42f, 0.34f, 0.24f), clothes);
        var neck = Joint(world, "Neck", hips, new Vector3(0f, 0.66f, 0f));
        Part(world, "Head", neck, ShapeKind.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.24f, 0.27f, 0.25f), skin);
        // Eyes, so the way it faces reads at a glance.
        Part(world, "Eyes", neck, ShapeKind.Box, new Vector3(0f, 0.17f, 0.11f), new Vector3(0.14f, 0.035f, 0.03f), Color.black);
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            var shoulder = Joint(world, s + "Shoulder", hips, new Vector3(0.27f * side, 0.58f, 0f));
            Part(world, s + "UpperArm", shoulder, ShapeKind.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.16f, 0.11f), clothes);
            var elbow = Joint(world, s + "Elbow", shoulder, new Vector3(0f, -0.3f, 0f));
            Part(world, s + "Forearm", elbow, ShapeKind.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.09f, 0.15f, 0.09f), skin);
            var hip = Joint(world, s + "Hip", hips, new Vector3(0.11f * side, 0f, 0f));
            Part(world, s + "Thigh", hip, ShapeKind.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.24f, 0.15f), clothes * 0.7f);
            var knee = Joint(world, s + "Knee", hip, new Vector3(0f, -0.45f, 0f));
            Part(world, s + "Shin", knee, ShapeKind.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.24f, 0.12f), clothes * 0.7f);
            Part(world, s + "Foot", knee, ShapeKind.Box, new Vector3(0f, -0.47f, 0.05f), new Vector3(0.11f, 0.06f, 0.24f), Color.black);
        }
        var rig = root.AddComponent<PoseRig>();
        rig.AddClip(WalkState, Walk());
        rig.AddClip(IdleState, Idle());
        return root;
    }

    /// <summary>One stride: legs swing opposite each other, the arms against the legs, knees bend on the way forward.</summary>
    public static PoseClip Walk() => new PoseClip(1.0f)
        .Joint("LeftHip", new(-25f, 0f, 0f), new(25f, 0f, 0f))
        .Joint("RightHip", new(25f, 0f, 0f), new(-25f, 0f, 0f))
        .Joint("LeftKnee", new(5f, 0f, 0f), new(40f, 0f, 0f))
        .Joint("RightKnee", new(40f, 0f, 0f), new(5f, 0f, 0f))
        .Joint("LeftShoulder", new(20f, 0f, 0f), new(-20f, 0f, 0f))
        .Joint("RightShoulder", new(-20f, 0f, 0f), new(20f, 0f, 0f))
        .Joint("LeftElbow", new(-15f, 0f, 0f), new(-30f, 0f, 0f))
        .Joint("RightElbow", new(-30f, 0f, 0f), new(-15f, 0f, 0f));

    /// <summary>Standing and breathing.</summary>
    public static PoseClip Idle() => new PoseClip(3f)
        .Joint("Neck", new(0f, 0f, 0f), new(4f, 0f, 0f))
        .Joint("LeftShoulder", new(0f, 0f, 3f), new(0f, 0f, 6f))
        .Joint("RightShoulder", new(0f, 0f, -3f), new(0f, 0f, -6f));

    private static Transform Joint(World world, string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(world, name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static void Part(World world, string name, Transform joint, ShapeKind kind, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(world, name, joint);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.color = color;
    }
}
