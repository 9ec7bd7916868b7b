/*
 * Sets up a gridded world for navigation tests. The constructor places the floor and wall, runs
 * the caller's extra changes and only then builds the grid, so what extra adds or moves is in it.
 * Agent adds walkers to that world afterwards.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

/// <summary>A 40 x 40 floor with a 10 m wall across the middle (z = 0), gridded at 0.5 m for agents of radius 0.4.</summary>
internal sealed class NavLevel
{
    public readonly World world = new();
    public readonly BoxCollider wall;

    public NavLevel(Action<World>? extra = null)
    {
        Shapes.Floor(world);
        wall = Shapes.Box(world, "Wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 0.5f));
        extra?.Invoke(world);
        navigation.Build(Bounds.FromMinMax(new Vector3(-20f, 0f, -20f), new Vector3(20f, 3f, 20f)), 0.5f, 0.4f);
    }

    public NavigationWorld navigation => world.GetSystem<NavigationWorld>();

    public NavAgent Agent(Vector3 position, float speed = 3.5f)
    {
        var go = new GameObject(world, "Enemy");
        go.transform.position = position;
        var agent = go.AddComponent<NavAgent>();
        agent.speed = speed;
        // Tests rely on full speed from the first frame, as when they expect 3.5 / 60 m after one
        // step.
        agent.acceleration = 0f;
        return agent;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
