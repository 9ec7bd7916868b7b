using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

/// <summary>
/// A 40 x 40 floor cut in two by a wall along z = 0 whose only way through is a 2 m doorway at x = 0, shut by a
/// leaf on a hinge at its west jamb that carries a <see cref="NavObstacle"/>. Gridded at 0.5 m for agents of radius 0.4.
/// </summary>
internal sealed class Doorway
{
    public readonly World world = new();
    public readonly Transform hinge;
    public readonly BoxCollider leaf;
    public readonly NavObstacle obstacle;

    public Doorway()
    {
        Shapes.Floor(world);
        Shapes.Box(world, "WallWest", new Vector3(-10.5f, 1.5f, 0f), new Vector3(19f, 3f, 0.5f));
        Shapes.Box(world, "WallEast", new Vector3(10.5f, 1.5f, 0f), new Vector3(19f, 3f, 0.5f));
        hinge = new GameObject(world, "Hinge").transform;
        hinge.position = new Vector3(-1f, 0f, 0f);
        leaf = Shapes.Box(world, "Leaf", Vector3.Zero, new Vector3(2f, 2.2f, 0.12f));
        leaf.transform.SetParent(hinge, false);
        leaf.transform.localPosition = new Vector3(1f, 1.1f, 0f);
        obstacle = leaf.gameObject.AddComponent<NavObstacle>();
        navigation.Build(Bounds.FromMinMax(new Vector3(-20f, 0f, -20f), new Vector3(20f, 3f, 20f)), 0.5f, 0.4f);
    }

    public NavigationWorld navigation => world.GetSystem<NavigationWorld>();

    public static readonly Vector3 South = new(0f, 0f, -6f);
    public static readonly Vector3 North = new(0f, 0f, 6f);

    /// <summary>Swings the leaf to <paramref name="degrees"/> about its hinge over <paramref name="seconds"/> of frames, as a door's pose does.</summary>
    public void Swing(float degrees, float seconds = 1f)
    {
        float from = Mathf.ToEuler(hinge.localRotation).Y;
        if (from > 180f) from -= 360f;
        int frames = Math.Max(1, (int)(seconds * 60));
        for (int i = 1; i <= frames; i++)
        {
            hinge.localRotation = Mathf.Euler(0f, from + (degrees - from) * i / frames, 0f);
            world.Step(1.0 / 60);
        }
    }

    public NavPathStatus PathAcross(NavPath path) => navigation.CalculatePath(South, North, path);
}
