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
        var turned = Shapes.Box(world, "Turned", Vector3.Zero, new Vector3(2, 2, 2));
        turned.transform.rotation = Mathf.Euler(0, 45, 0);

        // The turned box's bounding box reaches x = 1.41; its face along the diagonal is at distance 1.
        Assert.Empty(physics.OverlapSphere(new Vector3(1.2f, 0, 1.2f), 0.6f));
        Assert.Single(physics.OverlapSphere(new Vector3(1.4f, 0, 0), 0.1f));
    }

    [Fact]
    public void OverlapsKeepToTheMaskAndListInEnableOrder()
    {
        var player = Shapes.Body(world, new Vector3(1, 0, 0));
        player.gameObject.layer = 8;
        var b = Shapes.Sphere(world, "B", new Vector3(-1, 0, 0), 0.5f);
        var a = Shapes.Sphere(world, "A", new Vector3(0, 0, 1), 0.5f, trigger: true);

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

        Assert.Equal(3, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(new[] { "S0", "S1", "S2" }, buffer.Select(c => c.name));
        Assert.Equal(0, physics.OverlapSphereNonAlloc(new Vector3(10, 0, 0), 1f, buffer));
    }

    [Fact]
    public void ClosestPointAndBoundsFollowTheTransform()
    {
        var box = Shapes.Box(world, "Box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Assert.Equal(new Vector3(0, 0, 4), box.ClosestPoint(Vector3.Zero));
        Assert.Equal(new Vector3(0.5f, 0, 5), box.ClosestPoint(new Vector3(0.5f, 0, 5)));
        Assert.Equal(new Vector3(-1, -1, 4), box.bounds.min);
    }
}
