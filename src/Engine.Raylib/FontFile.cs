using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib;

/// <summary>
/// Looks over a TrueType or OpenType file before raylib's loader gets it: that loader trusts the file's table
/// directory and reads wherever it points, so a truncated or damaged font ends the process.
/// </summary>
public static class FontFile
{
    public const long MaxBytes = 64L << 20;

    private const uint TrueType = 0x00010000, AppleTrueType = 0x74727565 /* true */, Cff = 0x4F54544F /* OTTO */;

    /// <summary>Null when the file can be handed to the loader, else what is wrong with it.</summary>
    public static string? Check(string path)
    {
        var data = new MemoryStream();
        try
        {
            // Read in pieces: a device such as /dev/zero has no length and no end.
            using var file = File.OpenRead(path);
            var piece = new byte[81920];
            int n;
            while ((n = file.Read(piece)) > 0)
            {
                data.Write(piece, 0, n);
                if (data.Length > MaxBytes) return $"it is larger than {MaxBytes >> 20} MiB, too large for a font";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return Check(data.GetBuffer().AsSpan(0, (int)data.Length));
    }

    public static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return $"it is {data.Length} bytes long, too short for a font";
        uint version = U32(data, 0);
        if (version is not (TrueType or AppleTrueType or Cff)) return "it is not a TrueType or OpenType font";
        int count = U16(data, 4);
        if (count == 0) return "its table directory is empty";
        if (12 + 16L * count > data.Length) return $"its table directory of {count} tables runs past the end of the file";

        var tables = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            string tag = Encoding.ASCII.GetString(data.Slice(record, 4));
            long offset = U32(data, record + 8), length = U32(data, record + 12);
            if (offset + length > data.Length) return $"its table '{tag}' runs past the end of the file";
            tables[tag] = ((int)offset, (int)length);
        }

        // The tables the loader reads, each at least as long as the fields it reads there.
        (string tag, int length)[] required = version == Cff
            ? [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6), ("CFF ", 4)]
            : [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6), ("loca", 0), ("glyf", 0)];
        foreach (var (tag, length) in required)
        {
            if (!tables.TryGetValue(tag, out var t)) return $"it has no '{tag}' table";
            if (t.length < length) return $"its table '{tag}' is {t.length} bytes, too short";
        }

        int glyphs = U16(data, tables["maxp"].offset + 4);
        int metrics = U16(data, tables["hhea"].offset + 34);
        if (metrics == 0 || 4L * metrics > tables["hmtx"].length) return "its 'hmtx' table is shorter than 'hhea' says";
        return CheckCharacterMap(data, tables["cmap"]) ?? (version == Cff ? null : CheckGlyphIndex(data, tables, glyphs));
    }

    // The encoding records and the Unicode map the loader picks (Windows Unicode, or any Unicode platform one).
    private static string? CheckCharacterMap(ReadOnlySpan<byte> data, (int offset, int length) cmap)
    {
        int count = U16(data, cmap.offset + 2);
        if (4L + 8L * count > cmap.length) return "its 'cmap' records run past the table";
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int record = cmap.offset + 4 + 8 * i;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            long start = U32(data, record + 4);
            if (start + 4 > cmap.length) return "its 'cmap' table points past its end";
            int at = cmap.offset + (int)start, format = U16(data, at);
            // Formats below 8 give a 16-bit length after the format, 14 a 32-bit one, the others one after a pad.
            long length = format < 8 ? U16(data, at + 2)
                : start + 8 > cmap.length ? long.MaxValue
                : format == 14 ? U32(data, at + 2) : U32(data, at + 4);
            if (start + length > cmap.length) return $"its 'cmap' map of format {format} runs past the table";
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) unicode = true;
        }
        return unicode ? null : "it has no Unicode character map";
    }

    // Every glyph's place in 'glyf', as 'loca' gives it, lies inside that table.
    private static string? CheckGlyphIndex(ReadOnlySpan<byte> data, Dictionary<string, (int offset, int length)> tables, int glyphs)
    {
        var (loca, locaLength) = tables["loca"];
        int glyfLength = tables["glyf"].length;
        bool wide = U16(data, tables["head"].offset + 50) != 0;
        int entry = wide ? 4 : 2;
        if ((glyphs + 1L) * entry > locaLength) return "its 'loca' table is shorter than 'maxp' says";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long at = wide ? U32(data, loca + 4 * i) : 2L * U16(data, loca + 2 * i);
            if (at < previous || at > glyfLength) return $"its glyph {i} lies outside the 'glyf' table";
            previous = at;
        }
        return null;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
