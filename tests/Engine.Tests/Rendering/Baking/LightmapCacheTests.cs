/*
 * Bakes the same small scene repeatedly through StaticLighting.Prepare and checks, by the
 * fromCache flag and the files on disk, when a stored bake is reused. The folder given to the
 * fixture holds the cache, so the first Prepare of a test fills it and later calls either hit or
 * miss. Damage is done to the stored file between two calls.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Baking;

namespace Engine.Tests.Rendering.Baking;

public sealed class LightmapCacheTests : IDisposable
{
    private static readonly BakeSettings settings = BakeSettings.ForQuality(1);
    /// <summary>
    /// xUnit builds the class anew for each test and each theory case, so every one starts with an
    /// empty cache. With a shared folder, one test's bake could turn another's expected miss into a
    /// hit.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qh-lightcache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Throws if no bake has created the folder yet, so call it after a Prepare. A file renamed to
    /// end in .corrupt no longer matches the pattern.
    /// </summary>
    private string[] Entries() => Directory.GetFiles(Path.Combine(folder, LightmapCache.FolderName), "*.lightmap");

    [Fact]
    public void The_second_load_reads_the_cache_with_the_same_light()
    {
        var cold = StaticLighting.Prepare(BakeFixture.LampOverBox(folder), settings);
        var warm = StaticLighting.Prepare(BakeFixture.LampOverBox(folder), settings);
        Assert.False(cold.fromCache);
        Assert.True(warm.fromCache);
        Assert.Equal(cold.light.lightmap, warm.light.lightmap);
        Assert.Equal(cold.light.probes.light, warm.light.probes.light);
        Assert.Equal(cold.light.probes.valid, warm.light.probes.valid);
        Assert.Single(Entries());
    }

    [Fact]
    public void A_changed_level_or_other_settings_miss_the_cache()
    {
        // Fills the cache first; with an empty one the misses below would prove nothing.
        StaticLighting.Prepare(BakeFixture.LampOverBox(folder), settings);
        var moved = BakeFixture.LampOverBox(folder);
        BakeFixture.Box(moved, new Vector3(-2f, 0.5f, 0f), Vector3.One);
        Assert.False(StaticLighting.Prepare(moved, settings).fromCache);
        Assert.False(StaticLighting.Prepare(BakeFixture.LampOverBox(folder), settings with { rays = 4 }).fromCache);
        var dimmer = BakeFixture.LampOverBox(folder);
        dimmer.GetSystem<RenderWorld>().Lights[0].intensity = 1f;
        Assert.False(StaticLighting.Prepare(dimmer, settings).fromCache);
        // The unchanged scene still hits, so the misses came from the changes and did not push out
        // the first entry.
        Assert.True(StaticLighting.Prepare(BakeFixture.LampOverBox(folder), settings).fromCache);
    }

    public static TheoryData<string> Damages() => new() { "flip-a-byte", "cut-short", "grow", "empty", "swap-header-size" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_never_used_but_baked_again(string damage)
    {
        var first = StaticLighting.Prepare(BakeFixture.LampOverBox(folder), settings);
        string path = Entries().Single();
        var bytes = File.ReadAllBytes(path);
        // "swap-header-size" has no arm of its own and lands in the default one, as would any new
        // name added to Damages.
        bytes = damage switch
        {
            "flip-a-byte" => Flip(bytes, bytes.Length / 2),
            "cut-short" => bytes[..(bytes.Length - 100)],
            "grow" => [.. bytes, 0, 0, 0, 0],
            "empty" => [],
            _ => Flip(bytes, 40),
        };
        File.WriteAllBytes(path, bytes);

        var world = BakeFixture.LampOverBox(folder);
        world.Log.captureLines = true;
        var again = StaticLighting.Prepare(world, settings);
        Assert.False(again.fromCache);
        Assert.Equal(first.light.lightmap, again.light.lightmap);
        Assert.Contains(world.Log.Lines, l => l.Contains("damaged"));
        Assert.True(File.Exists(path + ".corrupt"));
        // The entry is whole again: the next load reads it.
        Assert.True(StaticLighting.Prepare(BakeFixture.LampOverBox(folder), settings).fromCache);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        // XOR with a non-zero mask changes the byte whatever its value, so the damage is never a
        // no-op.
        copy[at] ^= 0x5A;
        return copy;
    }
}
