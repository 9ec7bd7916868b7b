using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Engine.Storage.Nrbf;

/// <summary>
/// Reads string-keyed maps out of a decoded MS-NRBF object by member names alone, so files of other writers
/// (another comparer, another library name, a map without pairs) read the same. Damaged parts are skipped
/// and counted; what can be read is kept.
/// </summary>
public static class StringMapReader
{
    /// <summary>Larger files are refused before anything is decoded.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>More pairs than this in one map is not a save of ours.</summary>
    public const int MaxPairs = 100_000;

    /// <summary>Decodes the root object; throws <see cref="InvalidDataException"/> for anything that is not one.</summary>
    public static ClassRecord DecodeRoot(Stream stream)
    {
        if (stream.CanSeek && stream.Length > MaxFileBytes)
            throw new InvalidDataException($"the file is {stream.Length} bytes, more than a save can be");
        try
        {
            return NrbfDecoder.DecodeClassRecord(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
            or InvalidCastException or ArgumentException or OverflowException or FormatException or DecoderFallbackException
            or InvalidOperationException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>Adds the readable pairs of a bool map; returns the number of parts that could not be read.</summary>
    public static int ReadBools(ClassRecord root, string member, IDictionary<string, bool> into) =>
        Read(root, member, into, static (pair, name) => pair.GetBoolean(name));

    /// <summary>Adds the readable pairs of an int map; returns the number of parts that could not be read.</summary>
    public static int ReadInts(ClassRecord root, string member, IDictionary<string, int> into) =>
        Read(root, member, into, static (pair, name) => pair.GetInt32(name));

    private static int Read<T>(ClassRecord root, string member, IDictionary<string, T> into, Func<ClassRecord, string, T> value)
    {
        ClassRecord? map = Try(() => root.HasMember(member) ? root.GetClassRecord(member) : null);
        if (map == null) return 1;
        if (!Try(() => map.HasMember("KeyValuePairs"))) return 0;
        if (Try(() => map.GetArrayRecord("KeyValuePairs")) is not SZArrayRecord<SerializationRecord> array) return 1;
        if (array.Length > MaxPairs) return 1;
        SerializationRecord?[]? pairs = Try(() => array.GetArray());
        if (pairs == null) return 1;

        int damaged = 0;
        foreach (var record in pairs)
        {
            if (record is not ClassRecord pair) { damaged++; continue; }
            string? key = Try(() => pair.GetString("key"));
            if (key == null) { damaged++; continue; }
            try
            {
                T v = value(pair, "value");
                if (!into.TryAdd(key, v)) damaged++;
            }
            catch (Exception e) when (IsReadFault(e)) { damaged++; }
        }
        return damaged;
    }

    private static TResult? Try<TResult>(Func<TResult> read)
    {
        try { return read(); }
        catch (Exception e) when (IsReadFault(e)) { return default; }
    }

    private static bool IsReadFault(Exception e) =>
        e is InvalidOperationException or InvalidCastException or KeyNotFoundException or SerializationException
            or ArgumentException or NotSupportedException;
}
