/*
 * Checks the built human figures: that their parts stay together while they move, that each
 * friend's clothes sit on the right joints, and that a statue has no face. The pose test gives the
 * figure an animator with a single state and samples positions in world space as time runs. The
 * others build figures and only look at their part names, colours and places in the joint tree.
 */
using System.Numerics;
using Content.Prefabs;
using Content.Prefabs.Characters;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Content.Tests.Prefabs;

public class HumanoidFigureTests
{
    [Theory]
    [InlineData(HumanoidFigure.WalkState)]
    [InlineData(HumanoidFigure.IdleState)]
    public void Every_pose_keeps_each_part_on_the_body_and_the_hands_at_the_wrists(string state)
    {
        var world = new World();
        var figure = HumanoidFigure.Build(world, "Person", new Color(0.3f, 0.3f, 0.4f), new Color(0.85f, 0.7f, 0.6f));
        // The controller has only the state under test, looping every second, so no change of
        // state can disturb the pose.
        var moves = new AnimatorController("Person");
        moves.AddState(state, 1f, loop: true);
        figure.AddComponent<Animator>().runtimeAnimatorController = moves;
        var parts = figure.GetComponentsInChildren<ShapeRenderer>();
        // Makes sure the small parts of the face are among those measured below.
        Assert.Contains(parts, p => p.name == "LeftPupil");
        var leftHand = figure.transform.Find("Hips/LeftShoulder/LeftElbow/LeftHand")!;
        // The extremes start the wrong way round, so the first sample replaces both.
        float nearest = float.MaxValue, farthest = float.MinValue;
        // Twelve samples 0.1 s apart cover 1.2 s, a little more than one loop of the state.
        for (int i = 0; i < 12; i++)
        {
            world.RunFor(0.1);
            foreach (var part in parts)
            {
                var at = part.transform.position;
                // The figure stands at the origin, so the height runs from just under the floor to
                // just over the head, and the next check is the distance from the body's upright
                // axis.
                Assert.InRange(at.Y, -0.05f, 1.95f);
                Assert.InRange(new Vector2(at.X, at.Z).Length(), 0f, 0.75f);
            }
            foreach (var side in new[] { "Left", "Right" })
            {
                var elbow = figure.transform.Find($"Hips/{side}Shoulder/{side}Elbow")!;
                var hand = elbow.Find(side + "Hand")!;
                // The wrist is 0.29 below the elbow in the elbow's own space. TransformPoint
                // carries it into the world, so the point follows every bend of the arm and the
                // hand must stay within 0.05 of it.
                var wrist = elbow.TransformPoint(new Vector3(0f, -0.29f, 0f));
                Assert.InRange(Vector3.Distance(hand.position, wrist), 0f, 0.05f);
            }
            (nearest, farthest) = (Math.Min(nearest, leftHand.position.Z), Math.Max(farthest, leftHand.position.Z));
        }
        // The walk swings the arms; standing breathes without moving the hands far.
        Assert.Equal(state == HumanoidFigure.WalkState, farthest - nearest > 0.1f);
        // Standing, the shoes' soles are on the floor.
        if (state == HumanoidFigure.IdleState)
            Assert.All(parts.Where(p => p.name.EndsWith("Sole", StringComparison.Ordinal)), p => Assert.InRange(p.transform.position.Y, 0f, 0.02f));
    }

    [Fact]
    public void Each_friendly_character_wears_its_own_jacket_trousers_and_shoes_as_parts_on_the_joints_they_dress()
    {
        var looks = new[] { FriendFigure.caretaker, FriendFigure.assistant, FriendFigure.trader, FriendFigure.loader };
        // If two friends had equal clothes, Distinct would drop one and the counts would differ.
        Assert.Equal(looks.Length, looks.Select(l => l.clothes).Distinct().Count());
        foreach (var look in looks)
        {
            var figure = FriendFigure.Build(new World(), "Friend", look);
            Color Of(string path) => figure.transform.Find(path)!.gameObject.GetComponent<ShapeRenderer>()!.color;
            // Each garment is its own parts, moved by the joint it dresses: the jacket by the hips and the arms, the
            // trousers by the hips and the knees, the shoes by the knees.
            Assert.Equal(look.clothes.jacket, Of("Hips/Torso"));
            // The path is part of the check: a part hung on another joint is not found there, and
            // Of then throws.
            Assert.Equal(look.clothes.jacket, Of("Hips/LeftShoulder/LeftUpperArm"));
            Assert.NotNull(figure.transform.Find("Hips/JacketSkirt"));
            Assert.Equal(look.clothes.trousers, Of("Hips/LeftHip/LeftThigh"));
            // The trousers span two joints, so the thigh is looked for under the hip and the shin
            // under the knee, once on each side.
            Assert.Equal(look.clothes.trousers, Of("Hips/RightHip/RightKnee/RightShin"));
            Assert.NotNull(figure.transform.Find("Hips/LeftHip/LeftKnee/LeftTurnUp"));
            Assert.Equal(look.clothes.shoes, Of("Hips/LeftHip/LeftKnee/LeftFoot"));
            Assert.NotNull(figure.transform.Find("Hips/RightHip/RightKnee/RightSole"));
        }
    }

    [Fact]
    public void A_statue_has_no_face()
    {
        var figure = HumanoidFigure.Build(new World(), "Statue", Color.white, Color.white, face: false);
        Assert.DoesNotContain(figure.GetComponentsInChildren<ShapeRenderer>(), p => p.name is "LeftEye" or "Mouth" or "Hair");
    }
}
