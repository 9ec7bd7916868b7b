/*
 * Checks FontFile.Check on fonts built in memory, on an endless device and on cuts of a real font.
 * Tables makes a minimal consistent set, Damaged breaks one thing in it or in the built bytes, and
 * Build lays the tables out as a font file. The sizes and counts in Tables depend on each other,
 * so a change to one can make the "whole" case fail or give a damaged case a different first
 * problem.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Raylib;

namespace App.Tests.Window;

public class FontFileTests : IDisposable
{
    private const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly string folder = Directory.CreateTempSubdirectory("fonts").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // A small font that is whole as far as the table directory goes: the tables the loader reads, one glyph.
    private static Dictionary<string, byte[]> Tables()
    {
        var head = new byte[54];
        var hhea = new byte[36];
        // One horizontal metric, which takes 4 bytes: exactly the length of hmtx below.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 1);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 1);
        // One glyph needs two loca entries. The zeroed head selects the short format, which stores
        // half the byte offset, so the 2 means byte 4, the end of glyf.
        var loca = new byte[4];
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(2), 2);
        var cmap = new byte[36];
        // The single map starts at byte 12 and is 24 bytes long, so it ends exactly at the table's
        // 36 bytes.
        ushort[] words = [0, 1, 3, 1, 0, 12, 4, 24, 0, 2, 2, 0, 0, 0xFFFF, 0, 0xFFFF, 1, 0];
        for (int i = 0; i < words.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2 * i), words[i]);
        return new() { ["cmap"] = cmap, ["glyf"] = new byte[4], ["head"] = head, ["hhea"] = hhea, ["hmtx"] = new byte[4], ["loca"] = loca, ["maxp"] = maxp };
    }

    private static byte[] Build(Dictionary<string, byte[]> tables, uint version = 0x00010000)
    {
        // Room for the whole directory is reserved first, so that bytes.Count is already the final
        // offset when a table is added: with seven tables the data starts at 12 + 16 * 7 = 124.
        var bytes = new List<byte>(new byte[12 + 16 * tables.Count]);
        var span = new byte[12];
        BinaryPrimitives.WriteUInt32BigEndian(span, version);
        BinaryPrimitives.WriteUInt16BigEndian(span.AsSpan(4), (ushort)tables.Count);
        bytes.RemoveRange(0, 12);
        bytes.InsertRange(0, span);
        int i = 0;
        foreach (var (tag, data) in tables.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            var record = new byte[16];
            Encoding.ASCII.GetBytes(tag).CopyTo(record, 0);
            // Taken before the data is appended; the length that follows leaves out the padding to
            // a multiple of 4.
            BinaryPrimitives.WriteUInt32BigEndian(record.AsSpan(8), (uint)bytes.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record.AsSpan(12), (uint)data.Length);
            for (int b = 0; b < 16; b++) bytes[12 + 16 * i + b] = record[b];
            bytes.AddRange(data);
            while (bytes.Count % 4 != 0) bytes.Add(0);
            i++;
        }
        return bytes.ToArray();
    }

    private static byte[] Damaged(string how)
    {
        var t = Tables();
        // Writes in place at a byte offset; Tables returns new arrays on each call, so the damage
        // stays within one case.
        void Word(string tag, int at, ushort v) => BinaryPrimitives.WriteUInt16BigEndian(t[tag].AsSpan(at), v);
        switch (how)
        {
            case "whole": break;
            case "11 bytes": return Build(t)[..11];
            // Byte 40 falls inside the second record, which spans bytes 28 to 44.
            case "cut in the directory": return Build(t)[..40];
            // The last table by tag is maxp, 6 bytes padded to 8, so losing 4 bytes cuts into its
            // data and not only its padding.
            case "cut in the last table": return Build(t)[..^4];
            case "garbage": return Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 % 251)).ToArray();
            case "a collection": return Build(t, 0x74746366);
            case "no cmap": t.Remove("cmap"); break;
            case "no glyf": t.Remove("glyf"); break;
            case "CFF without its table": return Build(t, 0x4F54544F);
            case "short head": t["head"] = new byte[20]; break;
            // Five metrics need 20 bytes, and hmtx has 4.
            case "hmtx shorter than hhea": Word("hhea", 34, 5); break;
            // Nine glyphs need ten short entries, 20 bytes, and loca has 4.
            case "loca shorter than maxp": Word("maxp", 4, 9); break;
            // A stored 400 means byte 800, in a glyf of 4 bytes.
            case "glyph past glyf": Word("loca", 2, 400); break;
            case "cmap map past its table": Word("cmap", 10, 0x4000); break;
            case "cmap map too long": Word("cmap", 14, 900); break;
            case "no Unicode map": Word("cmap", 4, 1); break;
        }
        return Build(t);
    }

    [Theory]
    [InlineData("whole", null)]
    [InlineData("11 bytes", "too short")]
    [InlineData("cut in the directory", "directory")]
    [InlineData("cut in the last table", "past the end")]
    [InlineData("garbage", "not a TrueType")]
    [InlineData("a collection", "not a TrueType")]
    [InlineData("no cmap", "no 'cmap'")]
    [InlineData("no glyf", "no 'glyf'")]
    [InlineData("CFF without its table", "no 'CFF '")]
    [InlineData("short head", "'head' is 20 bytes")]
    [InlineData("hmtx shorter than hhea", "'hmtx'")]
    [InlineData("loca shorter than maxp", "'loca'")]
    [InlineData("glyph past glyf", "glyph 1")]
    [InlineData("cmap map past its table", "points past")]
    [InlineData("cmap map too long", "format 4")]
    [InlineData("no Unicode map", "no Unicode")]
    public void A_font_is_looked_over_before_the_loader_gets_it(string how, string? problem)
    {
        string path = Path.Combine(folder, "font.ttf");
        File.WriteAllBytes(path, Damaged(how));
        var found = FontFile.Check(path);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void A_device_with_no_end_is_refused_once_it_passes_the_largest_font()
    {
        // Reading this device never reaches an end, so the refusal has to come from a limit on the
        // bytes read.
        if (File.Exists("/dev/zero")) Assert.Contains("too large", FontFile.Check("/dev/zero"));
    }

    [Fact]
    public void The_system_font_passes_and_any_cut_of_it_fails()
    {
        if (!File.Exists(SystemFont)) return;
        var bytes = File.ReadAllBytes(SystemFont);
        Assert.Null(FontFile.Check(bytes));
        // The cuts run from an empty file, through the bare 12-byte header, to a font short of
        // just its last byte.
        foreach (int length in new[] { 0, 12, 100, 20_000, bytes.Length / 2, bytes.Length - 1 })
            Assert.NotNull(FontFile.Check(bytes.AsSpan(0, length)));
    }
}
