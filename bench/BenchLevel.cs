/*
 * Build lays the floor and walls through Box, then adds random props until the requested number of
 * colliders exists. One running count names the objects, picks each prop's shape and ends the
 * loop. The fixed seed gives the same level for the same argument, so adding or reordering random
 * draws changes the level.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>A 60 m x 60 m level: floor, outer walls, rows of inner walls with gaps, and props up to 300 colliders.</summary>
internal static class BenchLevel
{
    public const float Half = 30f;

    /// <summary>
    /// The floor and walls alone make 15 colliders, so a smaller argument still yields 15.
    /// </summary>
    public static World Build(int colliders = 300)
    {
        var world = new World(new WorldOptions { seed = 7 });
        int count = 0;
        // The floor's top lies at y = 0. It must stay first: EnemyBenchmarks recognises it by the
        // name Wall0.
        Box(world, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), ref count);
        Box(world, new Vector3(0, 1.5f, Half), new Vector3(60, 3, 0.4f), ref count);
        Box(world, new Vector3(0, 1.5f, -Half), new Vector3(60, 3, 0.4f), ref count);
        Box(world, new Vector3(Half, 1.5f, 0), new Vector3(0.4f, 3, 60), ref count);
        Box(world, new Vector3(-Half, 1.5f, 0), new Vector3(0.4f, 3, 60), ref count);
        // Inner walls across the level every 10 m, each with a door-wide gap at alternating ends.
        for (int i = 1; i < 6; i++)
        {
            float z = -Half + i * 10f;
            float gapX = i % 2 == 0 ? -25f : 25f;
            float left = -Half, right = Half;
            // For i = 1, z is -20 and gapX 25: this box spans x -30 to 24, the next 26 to 30,
            // leaving a 2 m gap.
            Box(world, new Vector3((left + gapX - 1f) / 2f, 1.5f, z), new Vector3(gapX - 1f - left, 3, 0.3f), ref count);
            Box(world, new Vector3((gapX + 1f + right) / 2f, 1.5f, z), new Vector3(right - gapX - 1f, 3, 0.3f), ref count);
        }
        var rng = world.Rng;
        while (count < colliders)
        {
            // Props stay off the wall rows, so no prop plugs a gap.
            float z = rng.Range(-28f, 28f);
            // A draw of z = -19 is 1 m from the row at -20, so it is redrawn without advancing
            // count.
            if (MathF.Abs(z - MathF.Round(z / 10f) * 10f) < 1.5f) continue;
            var go = new GameObject(world, $"Prop{count}");
            go.transform.position = new Vector3(rng.Range(-28f, 28f), rng.Range(0.3f, 1.5f), z);
            go.transform.rotation = Mathf.Euler(0, rng.Range(0f, 360f), 0);
            switch (count % 4)
            {
                case 0: go.AddComponent<BoxCollider>().size = new Vector3(rng.Range(0.3f, 1.2f), rng.Range(0.3f, 1.2f), rng.Range(0.3f, 1.2f)); break;
                case 1: go.AddComponent<SphereCollider>().radius = rng.Range(0.2f, 0.6f); break;
                case 2: go.AddComponent<CapsuleCollider>().radius = rng.Range(0.2f, 0.4f); break;
                default:
                    // With 300 colliders, counts 15, 19 and so on to 299 land here, making 72
                    // triggers.
                    var zone = go.AddComponent<BoxCollider>();
                    zone.size = new Vector3(2, 2, 2);
                    zone.isTrigger = true;
                    break;
            }
            count++;
        }
        return world;
    }

    private static void Box(World world, Vector3 position, Vector3 size, ref int count)
    {
        var go = new GameObject(world, $"Wall{count}");
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        count++;
    }
}
