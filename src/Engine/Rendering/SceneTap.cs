using System.Numerics;
using Engine.Physics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>Lets a touch that hits no UI reach the scene object under it, through a ray from the drawing camera.</summary>
public static class SceneTap
{
    public static void Install(World world)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        world.GetSystem<EventSystem>().sceneRaycaster = point => ObjectAt(world, physics, point);
    }

    private static GameObject? ObjectAt(World world, PhysicsWorld physics, Vector2 point)
    {
        var camera = Camera.Current(world);
        if (camera == null) return null;
        return physics.Raycast(camera.ScreenPointToRay(point), out var hit, camera.farClipPlane) ? hit.collider.gameObject : null;
    }
}
