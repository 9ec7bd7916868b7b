using System.Numerics;
using Content.Prefabs;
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
        var moves = new AnimatorController("Person");
        moves.AddState(state, 1f, loop: true);
        figure.AddComponent<Animator>().runtimeAnimatorController = moves;
        var parts = figure.GetComponentsInChildren<ShapeRenderer>();
        Assert.Contains(parts, p => p.name == "LeftPupil");
        var leftHand = figure.transform.Find("Hips/LeftShoulder/LeftElbow/LeftHand")!;
        float nearest = float.MaxValue, farthest = float.MinValue;
        for (int i = 0; i < 12; i++)
        {
            world.RunFor(0.1);
            foreach (var part in parts)
            {
                var at = part.transform.position;
                Assert.InRange(at.Y, -0.05f, 1.95f);
                Assert.InRange(new Vector2(at.X, at.Z).Length(), 0f, 0.75f);
            }
            foreach (var side in new[] { "Left", "Right" })
            {
                var elbow = figure.transform.Find($"Hips/{side}Shoulder/{side}Elbow")!;
                var hand = elbow.Find(side + "Hand")!;
                var wrist = elbow.TransformPoint(new Vector3(0f, -0.29f, 0f));
                Assert.InRange(Vector3.Distance(hand.position, wrist), 0f, 0.05f);
            }
            (nearest, farthest) = (Math.Min(nearest, leftHand.position.Z), Math.Max(farthest, leftHand.position.Z));
        }
        // The walk swings the arms; standing breathes without moving the hands far.
        Assert.Equal(state == HumanoidFigure.WalkState, farthest - nearest > 0.1f);
    }

    [Fact]
    public void A_statue_has_no_face()
    {
        var figure = HumanoidFigure.Build(new World(), "Statue", Color.white, Color.white, face: false);
        Assert.DoesNotContain(figure.GetComponentsInChildren<ShapeRenderer>(), p => p.name is "LeftEye" or "Mouth" or "Hair");
    }
}
