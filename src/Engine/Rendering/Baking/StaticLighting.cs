using System.Numerics;
using System.Security.Cryptography;

namespace Engine.Rendering.Baking;

/// <summary>
/// The static part of a scene, merged and lit: made when a scene is shown, from the light cache when the same
/// content was baked with the same settings before, else baked now and stored.
/// </summary>
public sealed class StaticLighting
{
    // Part of every key: a change to the baker makes old entries misses.
    private const int BakerVersion = 2;

    public required StaticScene scene { get; init; }
    public required BakedLighting light { get; init; }
    public required bool fromCache { get; init; }
    public required byte[] key { get; init; }

    public static StaticLighting Prepare(World world, BakeSettings settings)
    {
        var render = world.GetSystem<RenderWorld>();
        var scene = new StaticScene(StaticScene.Gather(render), settings);
        var lights = render.Lights.Where(l => l.isStatic).Select(BakedLight.From).ToList();
        var ambient = ColorSpace.Linear(render.settings.ambientColor);
        var key = Key(scene, lights, ambient, settings);
        var cache = world.DataFolder == null ? null : new LightmapCache(Path.Combine(world.DataFolder, LightmapCache.FolderName), world.Log);
        var cached = cache?.Read(key, scene);
        if (cached != null) return new StaticLighting { scene = scene, light = cached, fromCache = true, key = key };
        var baked = LightBaker.Bake(scene, lights, ambient, settings);
        cache?.Write(key, baked);
        return new StaticLighting { scene = scene, light = baked, fromCache = false, key = key };
    }

    /// <summary>A hash of everything the bake depends on: every static box and its material, every static light, the ambient light and the settings.</summary>
    public static byte[] Key(StaticScene scene, IReadOnlyList<BakedLight> lights, Vector3 ambient, BakeSettings settings)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            w.Write(BakerVersion);
            w.Write(settings.texelsPerMetre);
            w.Write(settings.rays);
            w.Write(settings.bounce);
            w.Write(settings.probeSpacing);
            Write(w, ambient);
            foreach (var b in scene.boxes)
            {
                var m = b.world;
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 4; c++) w.Write(m[r, c]);
                w.Write(b.color.r); w.Write(b.color.g); w.Write(b.color.b); w.Write(b.color.a);
                w.Write((int)b.material);
                // The material's mean colour goes into the bounce, so a repainted material is new content.
                var mean = Materials.MaterialLibrary.Average(b.material);
                w.Write(mean.r); w.Write(mean.g); w.Write(mean.b);
                w.Write(b.emission.r); w.Write(b.emission.g); w.Write(b.emission.b);
            }
            w.Write(-1);
            foreach (var l in lights)
            {
                Write(w, l.position);
                Write(w, l.color);
                Write(w, l.direction);
                w.Write(l.range);
                w.Write(l.spotCos);
            }
        }
        return SHA256.HashData(ms.ToArray());
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }
}
