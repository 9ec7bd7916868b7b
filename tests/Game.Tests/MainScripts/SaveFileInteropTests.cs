/*
 * Checks that SaveData's own reader and writer agree with .NET's BinaryFormatter on the same file
 * format. Sample builds a save of a given size; one test writes with ours and reads with the
 * formatter, another goes the opposite way. The third compares the two files' structure through
 * Shape, which catches differences that a successful read would hide. The formatter is used only
 * for comparison.
 */
#pragma warning disable SYSLIB0011, SYSLIB0050 // the legacy formatter is here only to check that old readers and writers agree with ours
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Game.Tests.MainScripts;

public class SaveFileInteropTests
{
    /// <summary>
    /// Size 0 leaves the maps empty, a case the format writes differently, and the larger sizes
    /// make the dictionaries grow, which changes their stored HashSize.
    /// </summary>
    public static TheoryData<int> Sizes => new() { 0, 1, 3, 4, 8, 20 };

    /// <summary>
    /// The divisors differ so that the maps do not mirror each other: i = 4 gives Chapter_4 with
    /// true, true and 500, while i = 3 gives Глава_3 with false, false and 375. At size 1
    /// chaptersAdd stays empty beside three filled maps, as 1 / 2 is 0.
    /// </summary>
    private static SaveData Sample(int pairs)
    {
        var data = new SaveData();
        for (int i = 0; i < pairs; i++)
        {
            string name = i % 3 == 0 ? $"Глава_{i}" : $"Chapter_{i}";
            data.mainChapter[name] = i % 2 == 0;
            data.collectible[name] = i % 3 == 1;
            data.chapters[name] = i * 125;
        }
        for (int i = 0; i < pairs / 2; i++) data.chaptersAdd[$"Bonus_{i}"] = 59 + i;
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Our_file_reads_with_the_legacy_reader(int pairs)
    {
        SaveData written = Sample(pairs);
        var formatter = new BinaryFormatter { Binder = new SaveDataBinder() };
        var read = (SaveData)formatter.Deserialize(new MemoryStream(written.ToBytes()));
        AssertSame(written, read);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_legacy_writers_file_reads_with_ours(int pairs)
    {
        SaveData written = Sample(pairs);
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, written);
        // The formatter leaves the stream at its end, and reading has to begin at the start.
        stream.Position = 0;
        SaveData read = SaveData.Read(stream, out int damaged);
        Assert.Equal(0, damaged);
        AssertSame(written, read);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Our_graph_is_the_legacy_writers_graph(int pairs)
    {
        SaveData written = Sample(pairs);
        var legacy = new MemoryStream();
        new BinaryFormatter().Serialize(legacy, written);
        Assert.Equal(Shape(new MemoryStream(legacy.ToArray())), Shape(new MemoryStream(written.ToBytes())));
    }

    // Everything a reader can see of the file but the ids and the root's own class and library names.
    private static string Shape(Stream file)
    {
        ClassRecord root = NrbfDecoder.DecodeClassRecord(file);
        var lines = new List<string> { string.Join(",", root.MemberNames) };
        foreach (string member in root.MemberNames)
        {
            ClassRecord map = root.GetClassRecord(member)!;
            // Version and HashSize are internals of the .NET dictionary; listing them means that
            // equal contents are not enough and the stored table size must match too.
            lines.Add($"{member}: {map.TypeName.FullName} [{string.Join(",", map.MemberNames)}] version {map.GetInt32("Version")} hash {map.GetInt32("HashSize")} comparer {map.GetClassRecord("Comparer")!.TypeName.FullName}");
            // A dictionary that never held anything is serialized without this member, so asking
            // for it would fail on empty maps.
            if (!map.HasMember("KeyValuePairs")) continue;
            var pairs = (SZArrayRecord<SerializationRecord>)map.GetArrayRecord("KeyValuePairs")!;
            lines.Add(pairs.TypeName.FullName);
            foreach (ClassRecord pair in pairs.GetArray().Cast<ClassRecord>())
                lines.Add($"  {pair.TypeName.FullName} {pair.GetString("key")}={pair.GetRawValue("value")}");
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Lists are compared rather than dictionaries, so the order of the pairs must survive as well
    /// as their content.
    /// </summary>
    private static void AssertSame(SaveData expected, SaveData actual)
    {
        Assert.Equal(expected.mainChapter.ToList(), actual.mainChapter.ToList());
        Assert.Equal(expected.collectible.ToList(), actual.collectible.ToList());
        Assert.Equal(expected.chapters.ToList(), actual.chapters.ToList());
        Assert.Equal(expected.chaptersAdd.ToList(), actual.chaptersAdd.ToList());
    }

    private sealed class SaveDataBinder : SerializationBinder
    {
        /// <summary>
        /// Maps the class name written in our file to the SaveData type. Null for other names, such
        /// as the dictionaries, leaves the formatter to its normal lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            typeName == SaveData.ClassName ? typeof(SaveData) : null;
    }
}
