using System.Numerics;
using CsCheck;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Random walks along walls and steps: after every move the body is outside every static collider.</summary>
public class CharacterControllerPropertyTests
{
    // How far into a collider the capsule may end a move: the solver's touch distance and the samples' spacing.
    private const double Tolerance = 0.005;

    // Walls of every height (the low ones are steps) and lintels hanging over the floor, some turned about the vertical.
    private static readonly Gen<(Vector3 center, Vector3 size, float yaw)> Block =
        Gen.Select(Gen.Float[-6f, 6f], Gen.Float[-6f, 6f], Gen.Float[0.2f, 4f], Gen.Float[0.2f, 4f],
            Gen.Frequency((2, Gen.Float[0.05f, 0.45f]), (2, Gen.Float[1f, 3f])),
            Gen.Frequency((2, Gen.Const(0f)), (1, Gen.Float[0f, 90f])),
            Gen.Frequency((4, Gen.Const(0f)), (1, Gen.Float[1.3f, 2.2f])),
            (x, z, w, d, h, yaw, above) => (new Vector3(x, above + h / 2f, z), new Vector3(w, h, d), yaw));

    // A walk: per frame a heading (mostly towards a block) and a speed, a few frames each.
    private static readonly Gen<(int toward, float turn, float speed, int frames)> Leg =
        Gen.Select(Gen.Int[-1, 20], Gen.Float[-30f, 30f], Gen.Frequency((3, Gen.Float[0.5f, 6f]), (1, Gen.Float[6f, 40f]), (1, Gen.Float[60f, 150f])), Gen.Int[1, 40]);

    private static double Inside(CharacterController body, ReferenceShape[] solids)
    {
        var feet = body.transform.position;
        double r = body.radius;
        var bottom = feet + body.center - new Vector3(0f, body.height / 2f - body.radius, 0f);
        var top = feet + body.center + new Vector3(0f, body.height / 2f - body.radius, 0f);
        double worst = double.NegativeInfinity;
        for (int s = 0; s <= 40; s++)
        {
            var p = new Vector3d(Vector3.Lerp(bottom, top, s / 40f));
            foreach (var solid in solids) worst = Math.Max(worst, r - solid.Distance(p));
        }
        return worst;
    }

    // Whether the straight way between two spots of the body runs through a wall deeper than the body is wide.
    private static bool Passes(Vector3 from, Vector3 to, float height, ReferenceShape[] walls)
    {
        for (int s = 1; s < 20; s++)
        {
            var p = new Vector3d(Vector3.Lerp(from, to, s / 20f) + new Vector3(0f, height, 0f));
            foreach (var wall in walls)
                if (wall.Distance(p) < -0.05) return true;
        }
        return false;
    }

    [Fact]
    public void A_body_walking_into_walls_and_up_steps_never_ends_a_move_inside_one()
    {
        Property.Check(Gen.Select(Block.Array[1, 16], Leg.Array[1, 12], Gen.Float[-7f, 7f], Gen.Float[-7f, 7f]), (blocks, legs, sx, sz) =>
        {
            var world = new World();
            var colliders = new List<Collider> { Shapes.Floor(world, 20f) };
            foreach (var (center, size, yaw) in blocks)
            {
                var box = Shapes.Box(world, "Block", center, size);
                box.transform.rotation = Mathf.Euler(0f, yaw, 0f);
                colliders.Add(box);
            }
            var body = Shapes.Body(world, new Vector3(sx, 0f, sz));
            var solids = colliders.Select(ReferenceShape.Of).ToArray();
            // Walls the body can neither climb nor walk under, for the test of passing through.
            var walls = colliders.Where(c => c.bounds.min.Y < 0.01f && c.bounds.max.Y > 1f).Select(ReferenceShape.Of).ToArray();
            // Only walks that start in the open.
            if (Inside(body, solids) > -0.01) return;

            const float dt = 1f / 60f;
            float fall = 0f;
            foreach (var (toward, turn, speed, frames) in legs)
            {
                var target = toward >= 0 && toward < blocks.Length ? blocks[toward].center : body.transform.position + Vector3.UnitX;
                var heading = target - body.transform.position;
                heading.Y = 0f;
                if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
                heading = Vector3.Transform(Vector3.Normalize(heading), Mathf.Euler(0f, turn, 0f));
                for (int f = 0; f < frames; f++)
                {
                    var before = body.transform.position;
                    body.Move((heading * speed + new Vector3(0f, fall, 0f)) * dt);
                    fall = body.isGrounded ? 0f : fall - 20f * dt;
                    double depth = Inside(body, solids);
                    Assert.True(depth < Tolerance, $"{depth:0.####} inside after a move from {before} to {body.transform.position} heading {heading} at {speed}");
                    Assert.False(Passes(before, body.transform.position, 1f, walls), $"through a wall from {before} to {body.transform.position}");
                }
            }
        }, 5, 80);
    }
}
