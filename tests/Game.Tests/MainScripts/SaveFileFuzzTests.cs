/*
 * Feeds randomly damaged save files to SaveData.Read and checks that it either returns data or
 * throws InvalidDataException, within a second. The generator damages copies of one good save up
 * to eight times each, and the sampling loop reads the results.
 */
using System.Diagnostics;
using CsCheck;

namespace Game.Tests.MainScripts;

public class SaveFileFuzzTests
{
    private static readonly byte[] good = Good();

    /// <summary>
    /// Fills all four maps, with one name in Cyrillic letters, so that damage can also land inside
    /// multi-byte characters.
    /// </summary>
    private static byte[] Good()
    {
        var data = new SaveData();
        foreach (string name in new[] { "Chapter_1", "Chapter_2", "Глава_3" })
        {
            data.mainChapter[name] = true;
            data.collectible[name] = false;
            data.chapters[name] = 125;
        }
        data.chaptersAdd["Bonus_1"] = 61;
        return data.ToBytes();
    }

    // Flips, overwrites, cuts and inserts at random places of a good save.
    private static readonly Gen<byte[]> mutated =
        Gen.Select(Gen.Int[1, 8], Gen.Int[0, int.MaxValue].Array[24], Gen.Byte.Array[24], (count, places, bytes) =>
        {
            var file = new List<byte>(good);
            // A cut at place 0 empties the file, and the remainder below would then divide by
            // zero; the loop stops first.
            for (int i = 0; i < count && file.Count > 0; i++)
            {
                int at = places[i] % file.Count;
                // Places 0 to 7 choose where and places 8 to 15 choose what, so position and kind
                // of damage are independent.
                switch (places[i + 8] % 4)
                {
                    case 0: file[at] ^= (byte)(1 << (bytes[i] % 8)); break;
                    case 1: file[at] = bytes[i]; break;
                    case 2: file.RemoveRange(at, file.Count - at); break;
                    default: file.Insert(at, bytes[i]); break;
                }
            }
            return file.ToArray();
        });

    [Fact]
    public void Mutated_saves_are_read_or_refused_quickly_and_never_throw_anything_else()
    {
        // The fixed seed and single thread make a failure repeatable and keep parallel samples
        // from disturbing the clock.
        mutated.Sample(file =>
        {
            var clock = Stopwatch.StartNew();
            try
            {
                SaveData data = SaveData.Read(new MemoryStream(file), out int damaged);
                Assert.True(damaged >= 0);
                Assert.True(data.chapters.Count <= 100_000);
            }
            catch (InvalidDataException)
            {
            }
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "a damaged save took over a second");
        }, iter: 10_000, seed: "0N0XIzNsQ0O2", threads: 1);
    }
}
