/*
 * Builds objects carrying one collider each, in the world the caller passes in. The builders
 * return the collider, through which a test reaches its object to move, resize, disable or listen
 * to it.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for level pieces in tests.</summary>
internal static class Shapes
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(world, name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        // The size goes on the collider while the transform's scale is left alone, so tests can
        // later set box.size directly in world units.
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(world, name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    /// <summary>A 40 x 40 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(World world, float size = 40f) =>
        Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>A player-sized controller standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Body(World world, Vector3 feet, string name = "Player")
    {
        var go = new GameObject(world, name) { tag = "Player" };
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.8f;
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.skinWidth = 0.02f;
        // The capsule's bottom is at 0.9 - 1.8 / 2 = 0 in local space, so the object is raised by
        // the skin width, leaving a gap of 0.02 above the feet position.
        go.transform.position = feet + new Vector3(0f, cc.skinWidth, 0f);
        return cc;
    }
}
