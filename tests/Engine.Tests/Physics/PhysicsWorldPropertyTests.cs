/*
 * Compares ray casts and sphere overlaps on random levels with a plain loop over the colliders.
 * Each case builds a RandomLevel, filters its colliders with Accepts, and asks ReferenceShape for
 * the exact distance to those left. The physics world must then give the same colliders, distances
 * and order. Cases too close to call within Tolerance are skipped, since rounding may decide them
 * either way.
 */
using System.Numerics;
using CsCheck;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The tree-driven queries against a loop over every collider with the slow references of <see cref="ReferenceShape"/>.</summary>
public class PhysicsWorldPropertyTests
{
    /// <summary>
    /// Serves both as the largest accepted difference in distance and as the width of the doubtful
    /// band in which a hit or an overlap is not judged.
    /// </summary>
    private const double Tolerance = 2e-3;

    /// <summary>
    /// The levels use layers 0 to 3, so the last three masks pick layer 0, layers 1 and 3, and
    /// layers 0 to 2.
    /// </summary>
    private static readonly Gen<int> Mask = Gen.OneOf(PhysicsWorld.AllLayers, PhysicsWorld.DefaultRaycastLayers, 1, 0b1010, 0b0111);

    private static readonly Gen<QueryTriggerInteraction> Triggers =
        Gen.OneOf(QueryTriggerInteraction.UseGlobal, QueryTriggerInteraction.Ignore, QueryTriggerInteraction.Collide);

    /// <summary>
    /// Reaches a little beyond the range in which pieces are placed, so some queries start outside
    /// the level.
    /// </summary>
    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-15f, 15f], Gen.Float[-2f, 6f], Gen.Float[-15f, 15f], (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// Vectors shorter than 0.1 are dropped before normalizing, which would fail on a zero vector.
    /// </summary>
    private static readonly Gen<Vector3> Direction = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z))
        .Where(v => v.LengthSquared() > 0.01f).Select(Vector3.Normalize);

    // Most rays are aimed near a piece of the level, so that they hit something; the rest go anywhere.
    private static readonly Gen<(Vector3 origin, Vector3 direction, float aim, float max, int mask, QueryTriggerInteraction triggers)> Ray =
        Gen.Select(Point, Direction, Gen.Frequency((1, Gen.Const(-1f)), (3, Gen.Float[0f, 1f])),
            Gen.Frequency((3, Gen.Float[1f, 40f]), (1, Gen.Const(float.PositiveInfinity))), Mask, Triggers);

    private static Vector3 Aim(Vector3 origin, Vector3 direction, float aim, List<Collider> colliders)
    {
        if (aim < 0f) return direction;
        // Maps aim from 0..1 to an index. The upper bound is included, so with 10 colliders an aim
        // of 1 gives 10 and is cut back to 9.
        int i = Math.Min((int)(aim * colliders.Count), colliders.Count - 1);
        // Aims 0.7 off the collider's position, so that rays also graze edges and miss small
        // pieces instead of all going through centres.
        var toward = colliders[i].transform.position + direction * 0.7f - origin;
        // An origin almost on the target gives no usable direction, so the random one stands in.
        return toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : direction;
    }

    /// <summary>
    /// UseGlobal counts as meeting triggers, the same as Collide; only Ignore leaves them out.
    /// </summary>
    private static bool Accepts(Collider c, int mask, QueryTriggerInteraction triggers) =>
        c.enabled && (mask & (1 << c.gameObject.layer)) != 0 && (triggers != QueryTriggerInteraction.Ignore || !c.isTrigger);

    [Fact]
    public void A_ray_cast_finds_the_first_hit_and_every_hit_a_loop_over_all_colliders_finds()
    {
        Property.Check(Gen.Select(RandomLevel.Any, Ray.Array[20]), (level, rays) =>
        {
            var (world, colliders) = level.Build();
            var physics = world.GetSystem<PhysicsWorld>();
            foreach (var (origin, wander, aim, max, mask, triggers) in rays)
            {
                var direction = Aim(origin, wander, aim, colliders);
                var expected = new List<(Collider c, double t)>();
                bool unsure = false;
                foreach (var c in colliders)
                {
                    if (!Accepts(c, mask, triggers)) continue;
                    // The reference gets a finite length for endless rays; 10,000 is far beyond
                    // any piece of a level.
                    double reach = float.IsFinite(max) ? max : 1e4;
                    var t = ReferenceShape.Of(c).Trace(new Vector3d(origin), new Vector3d(direction), reach, Tolerance, out bool maybe);
                    unsure |= maybe;
                    if (t is { } d) expected.Add((c, d));
                }
                // One doubtful collider discards the whole ray, because it could change both the
                // first hit and the full list.
                if (unsure) continue;
                expected.Sort((p, q) => p.t.CompareTo(q.t));

                bool found = physics.Raycast(origin, direction, out var hit, max, mask, triggers);
                Assert.True(expected.Count > 0 == found,
                    $"ray {origin} {direction} {max} {mask} {triggers}: expected {string.Join(", ", expected.Select(e => $"{e.c.name}@{e.t}"))}, found {(found ? $"{hit.collider.name}@{hit.distance}" : "nothing")}\n{level}");
                if (found)
                {
                    Assert.Equal(expected[0].t, hit.distance, Tolerance);
                    // Two colliders met at the same distance may come in either order.
                    var mine = expected.Find(e => e.c == hit.collider);
                    // Find returns a default tuple when nothing matches, so a null collider means
                    // the cast hit something the loop did not.
                    Assert.NotNull(mine.c);
                    Assert.Equal(expected[0].t, mine.t, Tolerance);
                }

                var all = physics.RaycastAll(origin, direction, max, mask, triggers);
                // Sorted by name, which is unique within a level, because hits at equal distance
                // have no fixed order. The comparison also catches a collider listed twice.
                Assert.Equal(expected.Select(e => e.c).OrderBy(c => c.name), all.Select(h => h.collider).OrderBy(c => c.name));
                foreach (var h in all) Assert.Equal(expected.Find(e => e.c == h.collider).t, h.distance, Tolerance);
                for (int i = 1; i < all.Length; i++) Assert.True(all[i - 1].distance <= all[i].distance);
            }
        }, 1, 60);
    }

    [Fact]
    public void A_sphere_overlap_finds_the_colliders_a_loop_over_all_colliders_finds_in_the_order_they_were_enabled()
    {
        // One sphere in five has radius zero, which makes the query a point test.
        var sphere = Gen.Select(Point, Gen.Frequency((4, Gen.Float[0f, 4f]), (1, Gen.Const(0f))), Mask, Triggers);
        Property.Check(Gen.Select(RandomLevel.Any, sphere.Array[20]), (level, spheres) =>
        {
            var (world, colliders) = level.Build();
            var physics = world.GetSystem<PhysicsWorld>();
            foreach (var (center, radius, mask, triggers) in spheres)
            {
                var found = physics.OverlapSphere(center, radius, mask, triggers);
                foreach (var c in colliders)
                {
                    if (!Accepts(c, mask, triggers))
                    {
                        Assert.DoesNotContain(c, found);
                        continue;
                    }
                    // Negative when the sphere reaches into the shape, positive when there is
                    // space between them.
                    double gap = ReferenceShape.Of(c).Distance(new Vector3d(center)) - radius;
                    if (Math.Abs(gap) < Tolerance) continue;
                    Assert.True(gap < 0 == found.Contains(c), $"{c.name} at {gap:0.####} from the sphere; found: {found.Contains(c)}");
                }
                // Build adds the colliders in list order, so ascending indices mean enable order.
                var order = found.Select(c => colliders.IndexOf(c)).ToArray();
                Assert.Equal(order.Order(), order);
                Assert.Equal(found.Length > 0, physics.CheckSphere(center, radius, mask, triggers));
            }
        }, 2, 60);
    }
}
