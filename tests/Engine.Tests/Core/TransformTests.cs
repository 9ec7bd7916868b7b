/*
 * Checks how Transform combines rotation, position and parenting. Each test builds its own World,
 * so none depends on another, and angles are given in degrees. Results that pass through
 * quaternions carry rounding error, so vectors are compared through Near, and rotations by their
 * dot product.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_yaw_turns_forward_towards_right_and_a_positive_pitch_looks_down()
    {
        var t = new GameObject(new World()).transform;
        // Unrotated forward is +Z, and a yaw of 90 carries it onto +X.
        t.Rotate(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        t.localRotation = Mathf.Euler(30, 0, 0);
        Assert.True(t.forward.Y < 0);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        var world = new World();
        var parent = new GameObject(world, "p").transform;
        var child = new GameObject(world, "c").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.Rotate(0, 90, 0);
        child.position = new Vector3(10, 0, 5);
        child.SetParent(parent);
        Near(new Vector3(10, 0, 5), child.position);
        // The child keeps its offset of (0, 0, 5) from the parent, so it moves from (10, 0, 5) to
        // (0, 0, 5).
        parent.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 5), child.position);
        // The parent's yaw of 90 maps local +X to world -Z, so a world offset of +5 in Z is -5 in
        // local X.
        Near(new Vector3(-5, 0, 0), child.localPosition);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject(new World()).transform;
        t.position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, 7));
        // The offset to the target is (3, 0, 4) with length 5, so forward is (0.6, 0, 0.8). It has
        // no height, which is why up stays exactly vertical.
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 0)]
    [InlineData(89, 0, 0)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // Compares rotations, not angles, because different angles can describe one rotation. Abs
        // is needed because q and -q are the same rotation, with a dot product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        var world = new World();
        var a = new GameObject(world, "a").transform;
        // Passing a as the third argument makes b its child, so the SetParent below would close a
        // loop.
        var b = new GameObject(world, "b", a).transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
