/*
 * Casts rays at small scenes and checks which collider answers, how far away and with which
 * surface normal. A test places colliders in the world, mostly through Shapes, and queries the
 * physics system at once, without stepping the world in between. xUnit makes a new instance of the
 * class for each test and theory row, so the world starts empty and a changed setting such as
 * queriesHitTriggers does not carry over. Expected distances come from the geometry: the way to
 * the shape's centre less its extent towards the ray.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private readonly World world = new();
    private PhysicsWorld physics => world.GetSystem<PhysicsWorld>();

    [Fact]
    public void TheFirstColliderAlongTheRayDecides()
    {
        // The farther box is made first, so an answer by creation order would give Lock. The wall
        // is 0.2 thick around z = 3, which puts its near face at 3 - 0.1 = 2.9.
        Shapes.Box(world, "Lock", new Vector3(0, 1, 6), Vector3.One);
        Shapes.Box(world, "Wall", new Vector3(0, 1, 3), new Vector3(4, 3, 0.2f));

        Assert.True(physics.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), out var hit, 10f));

        Assert.Equal("Wall", hit.gameObject.name);
        Assert.Equal(2.9f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 1, 2.9f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void AMaskLeavesOutOtherLayers()
    {
        Shapes.Box(world, "Lock", new Vector3(0, 1, 6), Vector3.One);
        Shapes.Box(world, "Glass", new Vector3(0, 1, 3), new Vector3(4, 3, 0.2f), layer: 9);
        var ray = new Ray(new Vector3(0, 1, 0), Vector3.UnitZ);

        Assert.True(physics.Raycast(ray, out var all, 10f));
        // ~(1 << 9) clears only bit 9, so the ray passes Glass and reaches Lock on layer 0. The
        // next mask, 1 << 9 << 1, is bit 10 alone; no box is on that layer, so the cast fails with
        // two boxes in its way.
        Assert.True(physics.Raycast(ray, out var masked, 10f, ~(1 << 9)));
        Assert.False(physics.Raycast(ray, 10f, 1 << 9 << 1));

        Assert.Equal("Glass", all.gameObject.name);
        Assert.Equal("Lock", masked.gameObject.name);
    }

    [Fact]
    public void TriggersAreHitByDefaultAndIgnoreRaycastIsNot()
    {
        var zone = Shapes.Box(world, "Zone", new Vector3(0, 1, 2), Vector3.One, trigger: true);
        // Noise stands behind Zone, so a single cast that accepts triggers stops at Zone even with
        // AllLayers. Only the RaycastAll at the end can show that Noise is reachable.
        var noise = Shapes.Box(world, "Noise", new Vector3(0, 1, 4), Vector3.One, layer: LayerMask.IgnoreRaycastLayer, trigger: true);
        Shapes.Box(world, "Lock", new Vector3(0, 1, 6), Vector3.One);
        var ray = new Ray(new Vector3(0, 1, 0), Vector3.UnitZ);

        physics.Raycast(ray, out var byDefault, 10f);
        physics.Raycast(ray, out var solidOnly, 10f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        physics.Raycast(ray, out var everything, 10f, PhysicsWorld.AllLayers);
        // Applies to casts that name no trigger interaction. The RaycastAll below passes Collide,
        // which overrides the setting, so triggers are still listed there.
        physics.queriesHitTriggers = false;
        physics.Raycast(ray, out var settingOff, 10f);

        Assert.Same(zone, byDefault.collider);
        Assert.Equal("Lock", solidOnly.gameObject.name);
        Assert.Same(zone, everything.collider);
        Assert.Equal("Lock", settingOff.gameObject.name);
        Assert.Contains(noise, physics.RaycastAll(ray, 10f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide).Select(h => h.collider));
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNeverHit()
    {
        var near = Shapes.Box(world, "Near", new Vector3(0, 0, 2), Vector3.One);
        var middle = Shapes.Box(world, "Middle", new Vector3(0, 0, 4), Vector3.One);
        Shapes.Box(world, "Far", new Vector3(0, 0, 6), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        near.enabled = false;
        middle.gameObject.SetActive(false);
        physics.Raycast(ray, out var hit);
        Assert.Equal("Far", hit.gameObject.name);

        middle.gameObject.SetActive(true);
        physics.Raycast(ray, out hit);
        Assert.Equal("Middle", hit.gameObject.name);
    }

    [Fact]
    public void ARayStartingInsideAColliderPassesOutOfIt()
    {
        // The body's capsule spans y = 0.02 to 1.82 with radius 0.4. Its upper cap is centred at y
        // = 1.42, so an origin on the axis at y = 1.6 is 0.18 from that centre, inside the
        // capsule.
        Shapes.Body(world, Vector3.Zero);
        Shapes.Box(world, "Lock", new Vector3(0, 1.6f, 3), Vector3.One);

        Assert.True(physics.Raycast(new Vector3(0, 1.6f, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Lock", hit.gameObject.name);
    }

    [Fact]
    public void ObjectsBeyondTheRaysLengthAreNotHit()
    {
        // The near face is at 10.6 - 0.5 = 10.1, so a ray of 10 falls short and one of 10.2 hits,
        // though the box's centre is still out of its reach.
        Shapes.Box(world, "Lock", new Vector3(0, 0, 10.6f), Vector3.One);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10.2f));
    }

    /// <summary>
    /// Rows are worked out by hand. A scaled sphere grows by its largest axis scale: 0.5 * 4 = 2,
    /// so the hit comes at 5 - 2 = 3 even along x, where the scale is 1. The turned box has the
    /// outline |x| + |z| = sqrt(2) from above; at z = 0.5 its face is at x = -(sqrt(2) - 0.5),
    /// about -0.914, giving a distance of about 4.086.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shots => new()
    {
        // shape, origin, direction, expected distance, expected normal
        { "sphere", new Vector3(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere-scaled", new Vector3(-5, 0, 0), Vector3.UnitX, 3f, -Vector3.UnitX },
        { "capsule-side", new Vector3(-5, 0.5f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule-top", new Vector3(0, 5, 0), -Vector3.UnitY, 3f, Vector3.UnitY },
        { "capsule-lying", new Vector3(0, 5, 0), -Vector3.UnitY, 4.5f, Vector3.UnitY },
        { "box-turned", new Vector3(-5, 0, 0.5f), Vector3.UnitX, 5f - (MathF.Sqrt(2f) - 0.5f), Vector3.Normalize(new Vector3(-1, 0, 1)) },
        { "box-child-of-scaled", new Vector3(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void HitsEachShapeOnItsSurface(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var go = new GameObject(world, shape);
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 1f; break;
            case "sphere-scaled":
                go.transform.localScale = new Vector3(1, 4, 2);
                go.AddComponent<SphereCollider>().radius = 0.5f;
                break;
            case "capsule-side" or "capsule-top":
                var upright = go.AddComponent<CapsuleCollider>();
                upright.radius = 0.5f;
                upright.height = 4f;
                break;
            case "capsule-lying":
                var lying = go.AddComponent<CapsuleCollider>();
                lying.radius = 0.5f;
                lying.height = 4f;
                // Axis 2 is z, so the downward ray meets the round side, 0.5 from the axis, and
                // not an end 2 from the centre: 5 - 0.5 = 4.5.
                lying.direction = 2;
                break;
            case "box-turned":
                go.transform.rotation = Mathf.Euler(0, 45, 0);
                go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
                break;
            case "box-child-of-scaled":
                var parent = new GameObject(world, "Parent");
                parent.transform.localScale = new Vector3(2, 2, 2);
                // The child takes on the parent's scale of 2, so a box left at its default size
                // reaches 1 from the centre, and the hit comes at 5 - 1 = 4.
                go.transform.SetParent(parent.transform, false);
                go.AddComponent<BoxCollider>();
                break;
        }

        Assert.True(physics.Raycast(origin, direction, out var hit, 20f));
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.point) < 1e-3f);
    }

    // Found by the property test: a ray of unbounded length through a round shape's box but past the shape
    // itself reported a hit at infinity. Both rays pass 1.13 from the nearest point of the axis.
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(4f, 1.8f)]
    public void ARayWithoutALengthThatPassesASphereOrCapsuleHitsNothing(float height, float z)
    {
        var capsule = new GameObject(world, "Round").AddComponent<CapsuleCollider>();
        capsule.radius = 1f;
        // With height 0 the capsule shrinks to a sphere of radius 1. With height 4 its axis ends
        // at z = 1 and -1, so z = 1.8 lies 0.8 past the end, and the cap is missed just as the
        // sphere is.
        capsule.height = height;
        capsule.direction = 2;
        var origin = new Vector3(5f, 0.8f, z);

        Assert.False(physics.Raycast(origin, -Vector3.UnitX, out var hit), $"hit at {hit.distance}");
        Assert.Empty(physics.RaycastAll(origin, -Vector3.UnitX));
        // Shows that the shape can be hit at all: with y = 0 and z = 0 or 1 the ray crosses the
        // axis itself, so the misses above are due to the offset.
        Assert.True(physics.Raycast(origin with { Y = 0f, Z = z - 0.8f }, -Vector3.UnitX));
    }

    [Fact]
    public void MovedAndReshapedCollidersAreFoundWhereTheyAreNow()
    {
        var box = Shapes.Box(world, "Door", new Vector3(0, 0, 3), Vector3.One);
        var ray = new Ray(new Vector3(5, 0, 0), -Vector3.UnitX);
        Assert.False(physics.Raycast(ray));

        // No step runs between the change and the cast, so the query itself must pick up the new
        // position, and below the new size: 5 - 0.5 = 4.5, then 5 - 1.5 = 3.5.
        box.transform.position = new Vector3(0, 0, 0);
        Assert.True(physics.Raycast(ray, out var hit));
        Assert.Equal(4.5f, hit.distance, 4);

        box.size = new Vector3(3, 1, 1);
        Assert.True(physics.Raycast(ray, out hit));
        Assert.Equal(3.5f, hit.distance, 4);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        Shapes.Box(world, "C", new Vector3(0, 0, 9), Vector3.One);
        Shapes.Box(world, "A", new Vector3(0, 0, 3), Vector3.One);
        Shapes.Box(world, "B", new Vector3(0, 0, 6), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = physics.RaycastAll(ray);
        // One slot fewer than there are hits: the count stops at the buffer's length, and the
        // farthest hit is the one dropped, although C was created first.
        var buffer = new RaycastHit[2];
        int n = physics.RaycastNonAlloc(ray, buffer);

        Assert.Equal(new[] { "A", "B", "C" }, all.Select(h => h.gameObject.name));
        Assert.Equal(2, n);
        Assert.Equal(new[] { "A", "B" }, buffer.Select(h => h.gameObject.name));
    }

    [Fact]
    public void AZeroDirectionHitsNothing()
    {
        Shapes.Box(world, "A", Vector3.Zero, Vector3.One);
        Assert.False(physics.Raycast(new Vector3(0, 0, -3), Vector3.Zero, out _));
    }
}
