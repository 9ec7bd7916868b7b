using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Prefabs;

/// <summary>
/// A person made of shapes, 1.8 m tall, standing on its origin and facing +z, with joints a <see cref="PoseRig"/>
/// can turn: "Hips", "LeftHip"/"RightHip" with "LeftKnee"/"RightKnee", "LeftShoulder"/"RightShoulder"
/// with "LeftElbow"/"RightElbow", and "Neck". A face (eyes, brows, nose, mouth, ears, hair), hands, a belt and
/// a collar make it read as a person up close; a statue leaves the face out. Its clothes are parts of their own
/// on the joints they move with, in the outfit's colours: the jacket (torso, sleeves, cuffs, a skirt over the
/// hips), the trousers (legs and turn-ups) and the shoes (uppers and soles).
/// </summary>
public static class HumanoidFigure
{
    public const string WalkState = "Walk";
    public const string IdleState = "Idle";

    /// <summary>The object under "Neck" that holds the eyes, brows, nose, mouth, ears and hair.</summary>
    public const string FaceName = "Face";

    private static readonly Color dark = new(0.06f, 0.05f, 0.05f);
    private static readonly Color white = new(0.93f, 0.92f, 0.88f);

    public static GameObject Build(World world, string name, Color clothes, Color skin, Color? hair = null, bool face = true) =>
        Build(world, name, Outfit.Plain(clothes), skin, hair, face);

    public static GameObject Build(World world, string name, Outfit outfit, Color skin, Color? hair = null, bool face = true)
    {
        var clothes = outfit.jacket;
        var root = new GameObject(world, name);
        var hips = Joint(world, "Hips", root.transform, new Vector3(0f, 0.95f, 0f));
        Part(world, "Torso", hips, ShapeKind.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.42f, 0.34f, 0.24f), clothes);
        // The jacket's skirt hangs over the top of the trousers, so the two read as separate garments.
        Part(world, "JacketSkirt", hips, ShapeKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.42f, 0.05f, 0.26f), clothes.Shade(0.92f));
        var neck = Joint(world, "Neck", hips, new Vector3(0f, 0.66f, 0f));
        Part(world, "Head", neck, ShapeKind.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.24f, 0.27f, 0.25f), skin);
        Part(world, "NeckSkin", neck, ShapeKind.Capsule, new Vector3(0f, 0.01f, 0f), new Vector3(0.1f, 0.06f, 0.1f), skin);
        Part(world, "Collar", neck, ShapeKind.Cylinder, new Vector3(0f, -0.03f, 0f), new Vector3(0.2f, 0.025f, 0.16f), clothes.Shade(0.85f));
        Part(world, "Belt", hips, ShapeKind.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.43f, 0.03f, 0.265f), dark);
        if (face) Face(world, neck, skin, hair ?? new Color(0.2f, 0.13f, 0.08f));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            var shoulder = Joint(world, s + "Shoulder", hips, new Vector3(0.27f * side, 0.58f, 0f));
            Part(world, s + "UpperArm", shoulder, ShapeKind.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.16f, 0.11f), clothes);
            var elbow = Joint(world, s + "Elbow", shoulder, new Vector3(0f, -0.3f, 0f));
            Part(world, s + "Forearm", elbow, ShapeKind.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.09f, 0.15f, 0.09f), skin);
            Part(world, s + "Cuff", elbow, ShapeKind.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.105f, 0.035f, 0.105f), clothes);
            Part(world, s + "Hand", elbow, ShapeKind.Sphere, new Vector3(0f, -0.31f, 0.01f), new Vector3(0.085f, 0.1f, 0.06f), skin.Shade(0.95f));
            var hip = Joint(world, s + "Hip", hips, new Vector3(0.11f * side, 0f, 0f));
            Part(world, s + "Thigh", hip, ShapeKind.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.24f, 0.15f), outfit.trousers);
            var knee = Joint(world, s + "Knee", hip, new Vector3(0f, -0.45f, 0f));
            Part(world, s + "Shin", knee, ShapeKind.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.24f, 0.12f), outfit.trousers);
            Part(world, s + "TurnUp", knee, ShapeKind.Cylinder, new Vector3(0f, -0.4f, 0f), new Vector3(0.13f, 0.025f, 0.13f), outfit.trousers.Shade(0.85f));
            Part(world, s + "Foot", knee, ShapeKind.Box, new Vector3(0f, -0.46f, 0.05f), new Vector3(0.11f, 0.055f, 0.24f), outfit.shoes);
            Part(world, s + "Sole", knee, ShapeKind.Box, new Vector3(0f, -0.495f, 0.05f), new Vector3(0.115f, 0.015f, 0.25f), outfit.shoes.Shade(0.5f));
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

    // Eyes with pupils and brows so the way it looks reads at a glance, a nose, a mouth, ears and hair over the crown.
    private static void Face(World world, Transform neck, Color skin, Color hair)
    {
        // One object for the whole face, so a head that turns (a friendly character's) takes it along.
        var face = new GameObject(world, FaceName, neck).transform;
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            Part(world, s + "Eye", face, ShapeKind.Sphere, new Vector3(0.045f * side, 0.175f, 0.105f), new Vector3(0.04f, 0.03f, 0.02f), white);
            Part(world, s + "Pupil", face, ShapeKind.Sphere, new Vector3(0.045f * side, 0.175f, 0.115f), new Vector3(0.018f, 0.018f, 0.01f), dark);
            Part(world, s + "Brow", face, ShapeKind.Box, new Vector3(0.047f * side, 0.205f, 0.11f), new Vector3(0.045f, 0.011f, 0.012f), hair.Shade(0.8f));
            Part(world, s + "Ear", face, ShapeKind.Sphere, new Vector3(0.12f * side, 0.15f, 0f), new Vector3(0.03f, 0.06f, 0.04f), skin.Shade(0.92f));
        }
        Part(world, "Nose", face, ShapeKind.Capsule, new Vector3(0f, 0.145f, 0.125f), new Vector3(0.028f, 0.035f, 0.03f), skin.Shade(0.93f));
        Part(world, "Mouth", face, ShapeKind.Box, new Vector3(0f, 0.095f, 0.112f), new Vector3(0.055f, 0.012f, 0.012f), new Color(0.45f, 0.18f, 0.17f));
        Part(world, "Hair", face, ShapeKind.Sphere, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.255f, 0.17f, 0.25f), hair);
    }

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
