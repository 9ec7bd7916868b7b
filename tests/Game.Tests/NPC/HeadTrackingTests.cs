/*
 * Checks that a head turns smoothly towards the player about the vertical axis, and that in its
 * afk form it does so only while the player is inside a trigger. Tracking builds a bare head at z
 * 5 with a watch zone round it; the tests then run simulated time and read the rotation back as
 * Euler angles.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.NPC;

public class HeadTrackingTests
{
    private static (Rig rig, HeadTracking tracking) Tracking(bool afk)
    {
        HeadTracking tracking = null!;
        var rig = Rig.Make(extra: (w, r) =>
        {
            var head = new GameObject(w, "Head");
            head.transform.position = new Vector3(0f, 1.6f, 5f);
            var watch = CharacterKit.Even(w, "Watch", new Vector3(0f, 1f, 5f));
            // Widened from the default 2 m cube: it now spans x -3 to 3 and z 2 to 8, which leaves
            // the player's start outside.
            watch.GetComponent<BoxCollider>()!.size = new Vector3(6f, 2f, 6f);
            tracking = head.AddComponent<HeadTracking>();
            tracking.afk = afk;
            tracking.head = head.transform;
            tracking.player = r.player.transform;
            tracking.evenTrigger = watch;
        });
        rig.Step();
        return (rig, tracking);
    }

    private static float Yaw(Transform t) => Mathf.ToEuler(t.rotation).Y;

    [Fact]
    public void The_head_turns_about_the_vertical_only_towards_the_player_and_gets_there()
    {
        var (rig, tracking) = Tracking(afk: false);
        // The player stands 5 m south of the head and below it.
        rig.world.RunFor(0.1);
        float early = Mathf.Wrap360(Yaw(tracking.head));
        // After 0.1 s the head must be partway: above 1 rules out no turn, below 179 rules out an
        // instant one.
        Assert.InRange(early, 1f, 179f);
        rig.world.RunFor(3);
        Assert.Equal(180f, Mathf.Wrap360(Yaw(tracking.head)), 1f);
        var euler = Mathf.ToEuler(tracking.head.rotation);
        // Shifting by 180 around the wrap gives a signed angle, so 359.7 reads as -0.3 and a tiny
        // tilt below zero stays within the tolerance.
        Assert.Equal(0f, Mathf.Wrap360(euler.X + 180f) - 180f, 0.5f);
        Assert.Equal(0f, Mathf.Wrap360(euler.Z + 180f) - 180f, 0.5f);
    }

    [Fact]
    public void Away_from_its_trigger_the_head_stays_and_inside_it_follows()
    {
        var (rig, tracking) = Tracking(afk: true);
        Assert.False(tracking.enabled);
        rig.world.RunFor(1);
        Assert.Equal(Quaternion.Identity, tracking.head.rotation);
        // Inside the zone but off the centre line, so the head has a direction to turn to other
        // than straight back.
        rig.MoveTo(new Vector3(1.5f, 1.1f, 3f));
        Assert.True(tracking.enabled);
        rig.world.RunFor(3);
        Assert.NotEqual(Quaternion.Identity, tracking.head.rotation);
        rig.MoveTo(new Vector3(0f, 1.1f, -6f));
        Assert.False(tracking.enabled);
    }
}
