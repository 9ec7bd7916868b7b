/*
 * Keeps one finished bake a file and hands it back when the same key comes up again. Write lays
 * out header, lightmap, probe light and validity flags, then a SHA-256 over all of it; Parse reads
 * the same fields in the same order, so the two must change together. Read returns null for a
 * missing, unreadable or rejected file, which tells the caller to bake. Write logs I/O and access
 * failures instead of passing them on, so the caller can still use its bake.
 */
using System.Numerics;
using System.Security.Cryptography;
using Engine.Storage;

namespace Engine.Rendering.Baking;

/// <summary>
/// Bakes kept in the data folder, one file a key (a hash of everything the bake depends on). A file is used
/// only if its header, its sizes and its checksum all hold; anything else is a damaged entry: it is kept
/// beside as .corrupt, logged, and baked again.
/// </summary>
public sealed class LightmapCache(string folder, Log log)
{
    public const string FolderName = "lightmaps";
    private const uint Magic = 0x4D4C4851; // "QHLM"
    /// <summary>
    /// Covers the file layout alone and must rise when that changes; what the baker computes is
    /// versioned inside the key.
    /// </summary>
    private const int Version = 1;
    /// <summary>
    /// Magic, version, key, five ints and four floats: 76 bytes.
    /// </summary>
    private const int HeaderBytes = 4 + 4 + 32 + 4 * 5 + 4 * 4;

    /// <summary>
    /// The name holds 12 bytes of the key as 24 hex digits; the header holds the whole key, so
    /// Parse can tell apart two keys that share a name.
    /// </summary>
    public string PathFor(byte[] key) => Path.Combine(folder, Convert.ToHexString(key, 0, 12).ToLowerInvariant() + ".lightmap");

    /// <summary>The bake stored under the key, if it is whole and fits the scene; null otherwise.</summary>
    public BakedLighting? Read(byte[] key, StaticScene scene)
    {
        string path = PathFor(key);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read the light cache {path}: {e.Message}; baking again.");
            return null;
        }
        var baked = Parse(bytes, key, scene, out string? fault);
        if (baked != null) return baked;
        log.Warning($"The light cache {Path.GetFileName(path)} is damaged ({fault}); baking again.");
        try { AtomicFile.KeepCorrupt(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"Cannot keep the damaged light cache: {e.Message}"); }
        return null;
    }

    public void Write(byte[] key, BakedLighting baked)
    {
        var p = baked.probes;
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(key);
            w.Write(baked.width);
            w.Write(baked.height);
            w.Write(p.nx);
            w.Write(p.ny);
            w.Write(p.nz);
            w.Write(p.origin.X);
            w.Write(p.origin.Y);
            w.Write(p.origin.Z);
            w.Write(p.spacing);
            foreach (float f in baked.lightmap) w.Write(f);
            foreach (float f in p.light) w.Write(f);
            foreach (bool v in p.valid) w.Write(v);
        }
        // The hash is taken before it is appended, and after the writer's disposal has flushed.
        // GetBuffer can be longer than the content, hence the cut to Length.
        ms.Write(SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length)));
        try { AtomicFile.WriteAllBytes(PathFor(key), ms.GetBuffer().AsSpan(0, (int)ms.Length)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot keep the baked light in {folder}: {e.Message}; the next start bakes again.");
        }
    }

    private static BakedLighting? Parse(byte[] bytes, byte[] key, StaticScene scene, out string? fault)
    {
        fault = null;
        if (bytes.Length < HeaderBytes + 32) { fault = "too short"; return null; }
        using var r = new BinaryReader(new MemoryStream(bytes));
        if (r.ReadUInt32() != Magic || r.ReadInt32() != Version) { fault = "not a light cache of this version"; return null; }
        if (!r.ReadBytes(32).AsSpan().SequenceEqual(key)) { fault = "made for other content"; return null; }
        int width = r.ReadInt32(), height = r.ReadInt32(), nx = r.ReadInt32(), ny = r.ReadInt32(), nz = r.ReadInt32();
        if (width != scene.atlasWidth || height != scene.atlasHeight) { fault = $"atlas {width}x{height}, expected {scene.atlasWidth}x{scene.atlasHeight}"; return null; }
        if (nx <= 0 || ny <= 0 || nz <= 0 || (long)nx * ny * nz > 4_000_000) { fault = "bad probe grid"; return null; }
        // 12 bytes a texel and 73 a probe (18 floats and a flag): a 64x64 atlas with 2x2x2 probes
        // needs 76 + 49152 + 584 + 32 = 49844. Checked before the arrays are allocated and read.
        long expected = HeaderBytes + (long)width * height * 12 + (long)nx * ny * nz * (18 * 4 + 1) + 32;
        if (bytes.Length != expected) { fault = $"{bytes.Length} bytes, expected {expected}"; return null; }
        if (!SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - 32))) { fault = "checksum"; return null; }
        var origin = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        float spacing = r.ReadSingle();
        var map = new float[width * height * 3];
        for (int i = 0; i < map.Length; i++) map[i] = r.ReadSingle();
        var grid = new LightProbeGrid(origin, spacing, nx, ny, nz);
        for (int i = 0; i < grid.light.Length; i++) grid.light[i] = r.ReadSingle();
        for (int i = 0; i < grid.valid.Length; i++) grid.valid[i] = r.ReadBoolean();
        // A matching checksum shows only that the bytes are those written; a bake that held NaN or
        // infinity would pass it.
        if (map.Any(f => !float.IsFinite(f)) || grid.light.Any(f => !float.IsFinite(f))) { fault = "values out of range"; return null; }
        return new BakedLighting(width, height, map, grid);
    }
}
