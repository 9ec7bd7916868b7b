/*
 * Checks that string maps written by StringMapGraph come back unchanged through StringMapReader,
 * and that bad input is counted or refused. A test adds maps to a graph under member names, turns
 * it into bytes, decodes the root record and reads each map by name. The read methods fill the
 * dictionary they are given and return a count of damage, with 0 for a clean read.
 */
using System.Formats.Nrbf;
using Engine.Storage.Nrbf;

namespace Engine.Tests.Storage.Nrbf;

public class StringMapGraphTests
{
    /// <summary>
    /// The table grows when full, to the first suitable prime at or above twice its size: the 4th
    /// insertion takes 3 to 7, the 8th takes 7 to 17, the 18th takes 17 to 37 and the 38th takes 37
    /// to 89.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7, 7)]
    [InlineData(8, 17)]
    [InlineData(18, 37)]
    [InlineData(38, 89)]
    public void Hash_size_follows_the_growth_of_a_dictionary(int insertions, int buckets) =>
        Assert.Equal(buckets, DictionaryLayout.HashSize(insertions));

    public static TheoryData<int> Sizes => new() { 0, 1, 3, 4, 8, 20 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_map_reads_back_by_member_name(int pairs)
    {
        var bools = Enumerable.Range(0, pairs).Select(i => KeyValuePair.Create($"Глава_{i}", i % 2 == 0)).ToList();
        var ints = Enumerable.Range(0, pairs).Select(i => KeyValuePair.Create($"Chapter_{i}", i * 61)).ToList();
        var graph = new StringMapGraph("Any, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "Root");
        graph.Add("flags", bools);
        graph.Add("times", ints);
        graph.Add("moreFlags", bools);

        ClassRecord root = StringMapReader.DecodeRoot(new MemoryStream(graph.ToBytes()));

        var flags = new Dictionary<string, bool>();
        var times = new Dictionary<string, int>();
        var more = new Dictionary<string, bool>();
        Assert.Equal(0, StringMapReader.ReadBools(root, "flags", flags));
        Assert.Equal(0, StringMapReader.ReadInts(root, "times", times));
        Assert.Equal(0, StringMapReader.ReadBools(root, "moreFlags", more));
        // Comparing as lists checks the order of the pairs as well as their content.
        Assert.Equal(bools, flags.ToList());
        Assert.Equal(ints, times.ToList());
        Assert.Equal(bools, more.ToList());
        Assert.Equal(DictionaryLayout.HashSize(pairs), root.GetClassRecord("times")!.GetInt32("HashSize"));
        // An empty map is written without the KeyValuePairs member, so a reader must not expect
        // it.
        Assert.Equal(pairs > 0, root.GetClassRecord("times")!.HasMember("KeyValuePairs"));
    }

    [Fact]
    public void A_missing_or_mistyped_map_counts_as_damaged_and_the_rest_is_kept()
    {
        var graph = new StringMapGraph("Any", "Root");
        graph.Add("times", [KeyValuePair.Create("A", 5)]);
        ClassRecord root = StringMapReader.DecodeRoot(new MemoryStream(graph.ToBytes()));

        var flags = new Dictionary<string, bool>();
        Assert.Equal(1, StringMapReader.ReadBools(root, "absent", flags));
        // The map exists but holds ints, so reading it as bools counts as damage and adds nothing.
        Assert.Equal(1, StringMapReader.ReadBools(root, "times", flags));
        Assert.Empty(flags);
    }

    [Fact]
    public void A_file_larger_than_a_save_is_refused_before_decoding()
    {
        var big = new MemoryStream(new byte[StringMapReader.MaxFileBytes + 1]);
        Assert.Throws<InvalidDataException>(() => StringMapReader.DecodeRoot(big));
        // One byte over the limit is refused by length alone: the position shows that nothing was
        // read.
        Assert.Equal(0, big.Position);
    }
}
