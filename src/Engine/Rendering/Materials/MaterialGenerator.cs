using System.Numerics;

namespace Engine.Rendering.Materials;

/// <summary>
/// Paints each material from tiling noise and a seed: the same kind, size and seed give the same bytes. Sizes
/// must be powers of two of at least 16, so every lattice divides the tile and the edges meet.
/// </summary>
public static class MaterialGenerator
{
    public static MaterialTexture Generate(MaterialKind kind, int size = MaterialTexture.DefaultSize, uint seed = 1)
    {
        if (size < 16 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A material's size is a power of two of at least 16.");
        Func<float, float, int, uint, Vector3> texel = kind switch
        {
            MaterialKind.None => static (_, _, _, _) => Vector3.One,
            MaterialKind.Plaster => Plaster,
            MaterialKind.Concrete => Concrete,
            MaterialKind.FloorTiles => FloorTiles,
            MaterialKind.Linoleum => Linoleum,
            MaterialKind.Wood => Wood,
            MaterialKind.BrushedMetal => BrushedMetal,
            MaterialKind.PaintedMetal => PaintedMetal,
            MaterialKind.Fabric => Fabric,
            MaterialKind.Glass => Glass,
            MaterialKind.NightSky => NightSky,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = texel((x + 0.5f) / size, (y + 0.5f) / size, size, seed);
                int i = (y * size + x) * 4;
                rgba[i] = Byte(c.X);
                rgba[i + 1] = Byte(c.Y);
                rgba[i + 2] = Byte(c.Z);
                rgba[i + 3] = 255;
            }
        return new MaterialTexture(size, rgba);
    }

    // Soft blotches and a fine sand grain, barely there: paint over a trowelled wall.
    private static Vector3 Plaster(float u, float v, int size, uint seed)
    {
        float blotch = TileNoise.Fractal(u, v, 4, 4, seed);
        float grain = TileNoise.Value(u, v, size / 2, size / 2, seed + 101u);
        return new Vector3(0.87f, 0.85f, 0.81f) * (0.9f + 0.12f * blotch + 0.05f * grain);
    }

    // Cloudy grey with dark pits from the air bubbles of the pour.
    private static Vector3 Concrete(float u, float v, int size, uint seed)
    {
        float cloud = TileNoise.Fractal(u, v, 4, 5, seed);
        float pit = TileNoise.Value(u, v, size / 4, size / 4, seed + 202u);
        float k = 0.78f + 0.3f * cloud - (pit > 0.9f ? 0.25f : 0f);
        return new Vector3(0.56f, 0.55f, 0.53f) * k;
    }

    // 0.5 m tiles, each a little different in tone, with grout lines between.
    private static Vector3 FloorTiles(float u, float v, int size, uint seed)
    {
        const int tiles = 4;
        float tu = u * tiles, tv = v * tiles;
        int ix = (int)tu, iy = (int)tv;
        float fu = tu - ix, fv = tv - iy;
        // Half the grout on each side of a tile, so the tile's edge is grout on both sides of the wrap.
        float grout = 0.75f * tiles / size;
        if (fu < grout || fv < grout || fu > 1f - grout || fv > 1f - grout) return new Vector3(0.42f, 0.41f, 0.39f);
        float tone = TileNoise.Hash(ix, iy, seed);
        float speck = TileNoise.Fractal(u, v, 16, 3, seed + 303u);
        var cream = (ix + iy) % 2 == 0 ? new Vector3(0.78f, 0.76f, 0.71f) : new Vector3(0.7f, 0.69f, 0.66f);
        return cream * (0.94f + 0.08f * tone + 0.06f * speck);
    }

    // A worn green-grey sheet flecked with lighter and darker chips.
    private static Vector3 Linoleum(float u, float v, int size, uint seed)
    {
        float wear = TileNoise.Fractal(u, v, 2, 4, seed);
        float fleck = TileNoise.Hash((int)(u * size), (int)(v * size), seed + 404u);
        float k = 0.93f + 0.1f * wear + (fleck > 0.97f ? 0.15f : fleck < 0.03f ? -0.12f : 0f);
        return new Vector3(0.47f, 0.52f, 0.46f) * k;
    }

    // Four planks across the tile; in each, growth rings bent by noise run along the plank.
    private static Vector3 Wood(float u, float v, int size, uint seed)
    {
        const int planks = 4;
        int plank = (int)(v * planks);
        float across = v * planks - plank;
        if (across < 0.5f / size * planks || across > 1f - 0.5f / size * planks) return new Vector3(0.22f, 0.14f, 0.08f);
        float warp = TileNoise.Fractal(u, v, 2, 3, seed + (uint)plank * 31u);
        float rings = (v * 24f + warp * 3f + TileNoise.Hash(plank, 0, seed) * 2f) % 1f;
        float ring = MathF.Pow(MathF.Abs(rings * 2f - 1f), 3f);
        float fibre = TileNoise.Value(u, v, 8, size / 2, seed + 505u);
        float tone = 0.85f + 0.25f * TileNoise.Hash(plank, 1, seed);
        return new Vector3(0.55f, 0.37f, 0.22f) * tone * (0.72f + 0.34f * ring + 0.1f * fibre);
    }

    // Long fine streaks along u from the brush, on a mid grey.
    private static Vector3 BrushedMetal(float u, float v, int size, uint seed)
    {
        float streak = TileNoise.Value(u, v, 4, size, seed) * 0.6f + TileNoise.Value(u, v, 2, size / 2, seed + 606u) * 0.4f;
        float sheen = TileNoise.Fractal(u, v, 2, 2, seed + 607u);
        return new Vector3(0.6f, 0.61f, 0.63f) * (0.86f + 0.2f * streak + 0.06f * sheen);
    }

    // Flat blue-grey paint with a few chips showing the bare metal under it.
    private static Vector3 PaintedMetal(float u, float v, int size, uint seed)
    {
        float chip = TileNoise.Fractal(u, v, 16, 3, seed);
        if (chip > 0.8f) return new Vector3(0.5f, 0.5f, 0.52f);
        float orange = TileNoise.Value(u, v, size / 8, size / 8, seed + 707u);
        float wear = TileNoise.Fractal(u, v, 2, 3, seed + 708u);
        return new Vector3(0.36f, 0.44f, 0.52f) * (0.9f + 0.08f * orange + 0.12f * wear);
    }

    // Threads over and under every few texels, warp and weft a little different, with a soft mottle.
    private static Vector3 Fabric(float u, float v, int size, uint seed)
    {
        int x = (int)(u * size), y = (int)(v * size);
        bool warp = ((x >> 1) + (y >> 1)) % 2 == 0;
        float thread = warp ? 0.5f + 0.5f * MathF.Sin(v * size * MathF.PI) : 0.5f + 0.5f * MathF.Sin(u * size * MathF.PI);
        float mottle = TileNoise.Fractal(u, v, 4, 3, seed);
        var cloth = warp ? new Vector3(0.34f, 0.38f, 0.5f) : new Vector3(0.3f, 0.33f, 0.44f);
        return cloth * (0.8f + 0.25f * thread + 0.1f * mottle);
    }

    // Nearly clear: a pale tint with faint smears that catch the light.
    private static Vector3 Glass(float u, float v, int size, uint seed)
    {
        float smear = TileNoise.Value(u, v, 2, 8, seed) * 0.6f + TileNoise.Fractal(u, v, 4, 2, seed + 808u) * 0.4f;
        return new Vector3(0.86f, 0.92f, 0.95f) * (0.95f + 0.06f * smear);
    }

    // Deep blue with a haze of city glow and scattered stars of different brightness.
    private static Vector3 NightSky(float u, float v, int size, uint seed)
    {
        float haze = TileNoise.Fractal(u, v, 2, 4, seed);
        var sky = new Vector3(0.03f, 0.05f, 0.12f) + new Vector3(0.05f, 0.04f, 0.06f) * haze;
        float star = TileNoise.Hash((int)(u * size), (int)(v * size), seed + 909u);
        if (star > 0.995f) sky += new Vector3(0.9f, 0.9f, 0.8f) * ((star - 0.995f) / 0.005f);
        return sky;
    }

    private static byte Byte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
}
