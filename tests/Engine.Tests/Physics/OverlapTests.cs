/*
 * Tests the physics world's overlap queries: a sphere against the colliders, and one collider
 * against another. The tests place shapes in a fresh world and compare the answers with
 * hand-worked geometry, covering masks, triggers, list order, short buffers and colliders that are
 * switched off. Two further tests look at memory: repeated pair tests must allocate nothing, and
 * the lists the queries reuse must not keep a removed scene alive. That last one uses its own
 * world with a scene catalog, and needs a physics step after the scene change before it collects.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class OverlapTests
{
    private readonly World world = new();
    private PhysicsWorld physics => world.GetSystem<PhysicsWorld>();

    [Fact]
    public void ASphereOverlapTestsTheShapesNotTheirBoxes()
    {
        // Turned by 45 degrees, the box has its faces towards the diagonals. The first sphere's
        // centre is 1.2 × √2 ≈ 1.70 out along one, 0.70 beyond the face, so a radius of 0.6 falls
        // short although the bounding box is met.
        var turned = Shapes.Box(world, "Turned", Vector3.Zero, new Vector3(2, 2, 2));
        turned.transform.rotation = Mathf.Euler(0, 45, 0);

        // The turned box's bounding box reaches x = 1.41; its face along the diagonal is at distance 1.
        Assert.Empty(physics.OverlapSphere(new Vector3(1.2f, 0, 1.2f), 0.6f));
        // On the x axis the box's edge reaches 1.41, so a centre at 1.4 is just inside it.
        Assert.Single(physics.OverlapSphere(new Vector3(1.4f, 0, 0), 0.1f));
    }

    [Fact]
    public void OverlapsKeepToTheMaskAndListInEnableOrder()
    {
        var player = Shapes.Body(world, new Vector3(1, 0, 0));
        player.gameObject.layer = 8;
        // B is made before A, so a list sorted by name would fail the comparison below.
        var b = Shapes.Sphere(world, "B", new Vector3(-1, 0, 0), 0.5f);
        var a = Shapes.Sphere(world, "A", new Vector3(0, 0, 1), 0.5f, trigger: true);

        // With no mask or trigger setting given, the trigger A is found too.
        var found = physics.OverlapSphere(Vector3.Zero, 2f);
        var targets = physics.OverlapSphere(Vector3.Zero, 2f, 1 << 8);
        var solid = physics.OverlapSphere(Vector3.Zero, 2f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Ignore);

        Assert.Equal(new Collider[] { player, b, a }, found);
        Assert.Equal(new Collider[] { player }, targets);
        Assert.Equal(new Collider[] { player, b }, solid);
    }

    [Fact]
    public void TheBufferedOverlapFillsWhatFitsAndCounts()
    {
        for (int i = 0; i < 5; i++) Shapes.Sphere(world, $"S{i}", new Vector3(i * 0.1f, 0, 0), 0.5f);
        var buffer = new Collider[3];

        // All five spheres overlap the query, but the return value is the number written, 3, not
        // the number met.
        Assert.Equal(3, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(new[] { "S0", "S1", "S2" }, buffer.Select(c => c.name));
        Assert.Equal(0, physics.OverlapSphereNonAlloc(new Vector3(10, 0, 0), 1f, buffer));
    }

    [Fact]
    public void ClosestPointAndBoundsFollowTheTransform()
    {
        var box = Shapes.Box(world, "Box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Assert.Equal(new Vector3(0, 0, 4), box.ClosestPoint(Vector3.Zero));
        // A point already inside the box comes back unchanged.
        Assert.Equal(new Vector3(0.5f, 0, 5), box.ClosestPoint(new Vector3(0.5f, 0, 5)));
        Assert.Equal(new Vector3(-1, -1, 4), box.bounds.min);
    }

    [Fact]
    public void TwoCollidersOverlapByTheirShapesNotTheirBoxesAndNotWhileOff()
    {
        // A trigger turned by 12 degrees: its bounding box takes in the body's corner spot, the box itself does not.
        var zone = Shapes.Box(world, "Zone", new Vector3(0, 1, 0), new Vector3(2.4f, 2, 2.4f), trigger: true);
        // The turned zone's bounds reach 1.2 × (cos 12° + sin 12°) ≈ 1.42, past the body's near
        // side at 1.6 - 0.4 = 1.2. The zone itself stays about 0.7 from the body's axis, more than
        // the radius of 0.4.
        zone.transform.rotation = Mathf.Euler(0, 12, 0);
        var body = Shapes.Body(world, new Vector3(1.6f, 0, 1.6f));
        Assert.True(zone.bounds.Intersects(body.bounds));
        Assert.False(physics.Overlaps(zone, body));

        body.transform.position = new Vector3(1.4f, 0, 0.2f);
        Assert.True(physics.Overlaps(zone, body));
        // The answer must not depend on which collider is named first.
        Assert.True(physics.Overlaps(body, zone));

        // Both ways of being off are tried from the overlapping spot: a disabled component, then
        // an inactive object.
        body.enabled = false;
        Assert.False(physics.Overlaps(zone, body));
        body.enabled = true;
        zone.gameObject.SetActive(false);
        Assert.False(physics.Overlaps(zone, body));
    }

    [Fact]
    public void TheOverlapOfTwoCollidersAllocatesNothing()
    {
        var zone = Shapes.Box(world, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var body = Shapes.Body(world, Vector3.Zero);
        // A first call outside the measurement takes the one-time costs, such as JIT compilation
        // and buffers that grow on first use.
        physics.Overlaps(zone, body);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Moving the body makes every call work from a changed transform, not from an
            // unchanged pair.
            body.transform.position = new Vector3(i * 0.01f, 0, 0);
            physics.Overlaps(zone, body);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_collider_a_query_met_is_not_kept_once_its_scene_is_gone()
    {
        var catalog = new Engine.Scenes.SceneCatalog()
            .Add("Room", w =>
            {
                Shapes.Sphere(w, "Ball", Vector3.Zero, 0.5f);
                Shapes.Sphere(w, "Zone", new Vector3(1f, 0f, 0f), 1f, trigger: true);
                Shapes.Body(w, new Vector3(3f, 0f, 0f));
            })
            .Add("Empty", _ => { });
        var scenes = new World(new WorldOptions { catalog = catalog });
        var (ball, zone, body) = Query(scenes);
        scenes.Scenes.LoadNow("Empty");
        // A physics step lets go of the colliders taken out with the scene.
        scenes.RunFor(0.1);
        // Objects with finalizers survive the first collection, so a second one follows once the
        // finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(ball.IsAlive, "the overlap's reused list keeps the ball of a scene that is gone");
        Assert.False(zone.IsAlive, "the trigger step's reused lists keep the zone of a scene that is gone");
        Assert.False(body.IsAlive, "the controller's reused list keeps the body of a scene that is gone");
    }

    // Its own frame, so the test holds nothing of the scene but the weak references.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference ball, WeakReference zone, WeakReference body) Query(World scenes)
    {
        scenes.Scenes.LoadNow("Room");
        var physics = scenes.GetSystem<PhysicsWorld>();
        // The ball and the zone both overlap, but the one-slot buffer takes just the first. The
        // buffer is dropped here, so it cannot keep the ball alive.
        Assert.Equal(1, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, new Collider[1]));
        var body = scenes.FindObjectOfType<CharacterController>()!;
        // Its move gathers what lies near into the solver's list, and ends in the zone, which the trigger step finds.
        body.Move(new Vector3(-2f, 0f, 0f));
        scenes.RunFor(0.1);
        // The references point to the game objects, which a collider left in some list would still
        // reach.
        return (new WeakReference(scenes.Find("Ball")), new WeakReference(scenes.Find("Zone")), new WeakReference(body.gameObject));
    }
}
