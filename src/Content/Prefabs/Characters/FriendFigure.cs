using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Content.Prefabs.Characters;

/// <summary>
/// The friendly people: the shapes of <see cref="HumanoidFigure"/> in another build and in civilian clothes, so no
/// one takes them for a guard, with a "HeadTurn" joint that head tracking turns, and their animator: standing,
/// walking with a footfall on each step, and a loader's walk with its arms round a box.
/// </summary>
public static class FriendFigure
{
    public const string HeadJoint = "HeadTurn";
    public const string Carry = "Carry";
    public const float WalkLength = 1.1f;

    /// <summary>What makes one person: build (width, height), clothes, skin, hair and what they wear on top.</summary>
    public sealed record Look(Vector2 build, Outfit clothes, Color skin, Color hair, Color? hat, Color? accent);

    // A caretaker's brown work coat, a lab assistant's white coat over navy, a trader's green jacket over corduroy,
    // a loader's grey jacket over blue work trousers and boots.
    public static readonly Look caretaker = new(new(1.12f, 0.94f), new(new(0.42f, 0.36f, 0.3f), new(0.22f, 0.22f, 0.24f), new(0.3f, 0.18f, 0.1f)),
        new(0.86f, 0.7f, 0.6f), new(0.78f, 0.78f, 0.76f), new(0.25f, 0.22f, 0.2f), null);
    public static readonly Look assistant = new(new(0.88f, 1.02f), new(new(0.92f, 0.92f, 0.9f), new(0.16f, 0.2f, 0.34f), new(0.72f, 0.72f, 0.75f)),
        new(0.9f, 0.74f, 0.62f), new(0.72f, 0.3f, 0.12f), null, new(0.15f, 0.15f, 0.15f));
    public static readonly Look trader = new(new(1.22f, 0.92f), new(new(0.26f, 0.46f, 0.3f), new(0.5f, 0.4f, 0.28f), new(0.08f, 0.07f, 0.07f)),
        new(0.7f, 0.52f, 0.4f), new(0.18f, 0.12f, 0.08f), null, new(0.92f, 0.5f, 0.16f));
    public static readonly Look loader = new(new(1.08f, 1f), new(new(0.4f, 0.4f, 0.44f), new(0.2f, 0.28f, 0.45f), new(0.35f, 0.25f, 0.12f)),
        new(0.76f, 0.58f, 0.46f), new(0.2f, 0.16f, 0.12f), new(0.98f, 0.82f, 0.1f), new(0.98f, 0.86f, 0.12f));

    public static GameObject Build(World world, string name, Look look)
    {
        var root = HumanoidFigure.Build(world, name, look.clothes, look.skin, look.hair);
        var hips = root.transform.Find("Hips")!;
        hips.localScale = new Vector3(look.build.X, look.build.Y, look.build.X);
        hips.localPosition = new Vector3(0f, hips.localPosition.Y * look.build.Y, 0f);

        var neck = hips.Find("Neck")!;
        var head = new GameObject(world, HeadJoint, neck).transform;
        foreach (var part in new[] { "Head", HumanoidFigure.FaceName }) neck.Find(part)!.SetParent(head, false);
        if (look.hat is { } hat)
        {
            ModelKit.Part(world, "Hat", head, ShapeKind.Cylinder, new Vector3(0f, 0.27f, 0f), new Vector3(0.28f, 0.07f, 0.28f), hat);
            ModelKit.Part(world, "Brim", head, ShapeKind.Box, new Vector3(0f, 0.24f, 0.14f), new Vector3(0.22f, 0.02f, 0.1f), hat.Shade(0.85f));
        }
        if (look.accent is { } accent)
        {
            // An apron, a vest or a coat's front: a plate over the chest in a colour no uniform has.
            ModelKit.Part(world, "Front", hips, ShapeKind.Box, new Vector3(0f, 0.26f, 0.12f), new Vector3(0.32f, 0.5f, 0.03f), accent);
        }
        var rig = root.GetComponent<PoseRig>()!;
        rig.AddClip(Carry, CarryPose());
        return root;
    }

    /// <summary>Stands, walks on "Walk", carries on "Loader"; <paramref name="steps"/> names the footfall operation, if any.</summary>
    public static AnimatorController Controller(string? steps)
    {
        var c = new AnimatorController("Friend");
        c.AddBool(Game.Helper.WalkFlag);
        c.AddBool(Game.DecorLoader.CarryFlag);
        var idle = c.AddState(HumanoidFigure.IdleState, 3f, loop: true);
        var walk = c.AddState(HumanoidFigure.WalkState, WalkLength, loop: true);
        var carry = c.AddState(Carry, WalkLength, loop: true);
        if (steps != null)
            foreach (var state in new[] { walk, carry }) state.AddEvent(0.02f, steps).AddEvent(WalkLength / 2f, steps);
        idle.AddTransition(carry).When(Game.DecorLoader.CarryFlag);
        idle.AddTransition(walk).When(Game.Helper.WalkFlag);
        walk.AddTransition(carry).When(Game.DecorLoader.CarryFlag);
        walk.AddTransition(idle).When(Game.Helper.WalkFlag, false);
        carry.AddTransition(walk).When(Game.DecorLoader.CarryFlag, false);
        return c;
    }

    /// <summary>A loader's: the stride of the walk with both arms held forward round the box.</summary>
    private static PoseClip CarryPose() => new PoseClip(1f)
        .Joint("LeftHip", new(-22f, 0f, 0f), new(22f, 0f, 0f))
        .Joint("RightHip", new(22f, 0f, 0f), new(-22f, 0f, 0f))
        .Joint("LeftKnee", new(5f, 0f, 0f), new(35f, 0f, 0f))
        .Joint("RightKnee", new(35f, 0f, 0f), new(5f, 0f, 0f))
        .Joint("LeftShoulder", new(-60f, 0f, 0f), new(-60f, 0f, 0f))
        .Joint("RightShoulder", new(-60f, 0f, 0f), new(-60f, 0f, 0f))
        .Joint("LeftElbow", new(-30f, 0f, 0f), new(-30f, 0f, 0f))
        .Joint("RightElbow", new(-30f, 0f, 0f), new(-30f, 0f, 0f));
}
