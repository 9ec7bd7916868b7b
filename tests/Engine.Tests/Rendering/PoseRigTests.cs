/*
 * Checks how pose tracks, clips and a PoseRig turn named joints over game time. Most tests build a
 * small tree of GameObjects, put a rig on the root, add clips whose tracks name joints by object
 * name, and start a state with Play or through an Animator. The world then has to run before
 * localRotation is read, because the rig takes its time from the world's clock. Rotations are
 * compared with SameRotation, which allows a small error.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PoseRigTests
{
    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. A dot product of 0.9999
    /// lets the two differ by about 1.6 degrees.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_looping_track_runs_through_its_keys_and_back_to_the_first()
    {
        // Looped, two keys cut the cycle in half: 0 degrees at 0, 40 at 0.5 and back to 0 at 1, so
        // 0.75 gives 20. Without the loop the last key lies at 1.
        var track = new PoseTrack("Knee", [new Vector3(0f, 0f, 0f), new Vector3(40f, 0f, 0f)]);
        SameRotation(Quaternion.Identity, track.Sample(0f, loop: true));
        SameRotation(Mathf.Euler(40f, 0f, 0f), track.Sample(0.5f, loop: true));
        SameRotation(Mathf.Euler(20f, 0f, 0f), track.Sample(0.75f, loop: true));
        SameRotation(Mathf.Euler(40f, 0f, 0f), track.Sample(1f, loop: false));
    }

    [Fact]
    public void The_rig_turns_its_joints_from_their_rest_by_game_time()
    {
        var world = new World();
        var root = new GameObject(world, "Walker");
        var arm = new GameObject(world, "Arm", root.transform);
        arm.transform.localRotation = Mathf.Euler(0f, 0f, 10f);
        var rig = root.AddComponent<PoseRig>();
        rig.AddClip("Wave", new PoseClip(2f).Joint("Arm", new Vector3(0f, 0f, 0f), new Vector3(60f, 0f, 0f)));
        rig.Play("Wave");
        world.RunFor(0.5);
        Assert.Equal(0.5f, rig.stateTime, 3);
        // After 0.5 s of a 2 s clip the joint is halfway to the key at 1 s, so 30 of 60 degrees.
        // The rest rotation stands on the left: the pose turns the joint within its rest frame.
        SameRotation(Mathf.Euler(0f, 0f, 10f) * Mathf.Euler(30f, 0f, 0f), arm.transform.localRotation);

        // Playing the state that already runs must not restart its clock.
        rig.Play("Wave");
        Assert.Equal(0.5f, rig.stateTime, 3);
        world.Time.timeScale = 0f;
        world.RunFor(1.0);
        Assert.Equal(0.5f, rig.stateTime, 3);
    }

    [Fact]
    public void A_new_state_blends_from_the_pose_it_left_and_a_joint_it_does_not_move_goes_back_to_rest()
    {
        var world = new World();
        var root = new GameObject(world, "Walker");
        var knee = new GameObject(world, "Knee", root.transform);
        var arm = new GameObject(world, "Arm", root.transform);
        var rig = root.AddComponent<PoseRig>();
        rig.AddClip("Kneel", new PoseClip(1f).Joint("Knee", new Vector3(40f, 0f, 0f)));
        rig.AddClip("Wave", new PoseClip(1f).Joint("Arm", new Vector3(60f, 0f, 0f)));
        rig.Play("Kneel");
        world.RunFor(0.5);
        SameRotation(Mathf.Euler(40f, 0f, 0f), knee.transform.localRotation);

        rig.Play("Wave");
        world.RunFor(PoseRig.BlendSeconds / 2);
        // Halfway through the blend the knee is near 20 of 40 degrees and the arm near 30 of 60.
        // The ranges allow 30 to 70 percent of the way.
        Assert.InRange(Mathf.ToEuler(knee.transform.localRotation).X, 12f, 28f);
        Assert.InRange(Mathf.ToEuler(arm.transform.localRotation).X, 18f, 42f);
        world.RunFor(PoseRig.BlendSeconds);
        SameRotation(Quaternion.Identity, knee.transform.localRotation);
        SameRotation(Mathf.Euler(60f, 0f, 0f), arm.transform.localRotation);
    }

    [Fact]
    public void A_missing_joint_is_reported_once_and_the_rest_still_move()
    {
        var world = new World();
        world.Log.captureLines = true;
        var root = new GameObject(world, "Walker");
        // Leg lies two levels below the rig, so joints are looked up deeper than the direct
        // children. No object is named Tail.
        var leg = new GameObject(world, "Leg", new GameObject(world, "Hips", root.transform).transform);
        var rig = root.AddComponent<PoseRig>();
        rig.AddClip("Walk", new PoseClip(1f).Joint("Tail", new Vector3(10f, 0f, 0f)).Joint("Leg", new Vector3(25f, 0f, 0f)));
        rig.Play("Walk");
        world.RunFor(0.5);
        SameRotation(Mathf.Euler(25f, 0f, 0f), leg.transform.localRotation);
        Assert.Single(world.Log.Lines, l => l.Contains("Tail"));
    }

    [Fact]
    public void With_an_animator_the_pose_follows_its_state_and_progress()
    {
        var world = new World();
        var root = new GameObject(world, "Guard");
        var leg = new GameObject(world, "Leg", root.transform);
        var controller = new Engine.Animation.AnimatorController("Guard");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Walk", 2f, loop: true);
        var animator = root.AddComponent<Engine.Animation.Animator>();
        animator.runtimeAnimatorController = controller;
        var rig = root.AddComponent<PoseRig>();
        rig.AddClip("Walk", new PoseClip(1f).Joint("Leg", new Vector3(0f, 0f, 0f), new Vector3(40f, 0f, 0f)));
        world.RunFor(0.5);
        // Idle has no clip in the rig: the state is still reported, and the leg stays at rest.
        Assert.Equal("Idle", rig.state);
        SameRotation(Quaternion.Identity, leg.transform.localRotation);

        animator.Play("Walk");
        world.RunFor(1.0);
        // Half way through the 2 s walk: the second key, although the clip's own 1 s clock would be back at the first.
        Assert.Equal("Walk", rig.state);
        SameRotation(Mathf.Euler(40f, 0f, 0f), leg.transform.localRotation);
    }

    [Fact]
    public void A_clip_needs_a_length()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PoseClip(0f));
    }
}
