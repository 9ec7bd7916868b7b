using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Baking;

namespace Engine.Tests.Rendering.Baking;

/// <summary>Small static rooms for the baker: boxes and lamps marked static, as a level builder makes them.</summary>
internal static class BakeFixture
{
    public static GameObject Box(World world, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(world, "Box");
        go.transform.position = centre;
        go.transform.localScale = size;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.color = new Color(0.8f, 0.8f, 0.8f);
        shape.isStatic = true;
        return go;
    }

    public static Light Lamp(World world, Vector3 at, float intensity = 2f, float range = 10f)
    {
        var go = new GameObject(world, "Lamp");
        go.transform.position = at;
        var light = go.AddComponent<Light>();
        light.intensity = intensity;
        light.range = range;
        light.isStatic = true;
        return light;
    }

    /// <summary>A 10 x 10 m floor with a 1 m box at +x of centre and a lamp 3 m above the centre.</summary>
    public static World LampOverBox(string? dataFolder = null)
    {
        var world = new World(new WorldOptions { dataFolder = dataFolder });
        world.GetSystem<RenderWorld>().settings.ambientColor = new Color(0.1f, 0.1f, 0.1f);
        Box(world, new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f));
        Box(world, new Vector3(1.5f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        Lamp(world, new Vector3(0f, 3f, 0f));
        return world;
    }

    /// <summary>A closed 6 x 6 x 3 m room lit only by the ambient light.</summary>
    public static World ClosedRoom()
    {
        var world = new World();
        world.GetSystem<RenderWorld>().settings.ambientColor = new Color(0.5f, 0.5f, 0.5f);
        Box(world, new Vector3(0f, -0.1f, 0f), new Vector3(6.4f, 0.2f, 6.4f));
        Box(world, new Vector3(0f, 3.1f, 0f), new Vector3(6.4f, 0.2f, 6.4f));
        Box(world, new Vector3(-3.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 6f));
        Box(world, new Vector3(3.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 6f));
        Box(world, new Vector3(0f, 1.5f, -3.1f), new Vector3(6f, 3f, 0.2f));
        Box(world, new Vector3(0f, 1.5f, 3.1f), new Vector3(6f, 3f, 0.2f));
        return world;
    }

    /// <summary>The baked light on top of the first box (the floor) at a point.</summary>
    public static float Floor(StaticLighting lit, float x, float z)
    {
        var v = lit.light.At(lit.scene, 0, Vector3.UnitY, new Vector3(x, 0f, z));
        return (v.X + v.Y + v.Z) / 3f;
    }
}
