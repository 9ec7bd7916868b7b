/*
 * Collects maps through the Add overloads, then numbers and writes the whole graph in one pass of
 * Write; ToBytes is the same pass into memory. Records refer to each other by id, so Write hands
 * out the ids of the root, library, maps, comparer and arrays before the first record. The root
 * comes first with references only, then the maps, the shared comparer, and last the pair arrays
 * with their keys and values inline.
 */
namespace Engine.Storage.Nrbf;

/// <summary>
/// Writes one object of a named class whose members are string-keyed maps of bools or ints, in the record
/// graph a .NET binary writer makes for Dictionary fields: so any MS-NRBF reader, the legacy one included,
/// reads it back.
/// </summary>
public sealed class StringMapGraph
{
    private readonly string libraryName;
    private readonly string className;
    private readonly List<Map> maps = [];

    public StringMapGraph(string libraryName, string className)
    {
        this.libraryName = libraryName;
        this.className = className;
    }

    /// <summary>
    /// The pairs are copied here, so later changes to the source are not written. Bools become 1 or
    /// 0 so that Map needs one list type; Write turns them back.
    /// </summary>
    public void Add(string member, IEnumerable<KeyValuePair<string, bool>> pairs) =>
        maps.Add(new Map(member, NrbfPrimitive.Boolean, pairs.Select(p => new KeyValuePair<string, int>(p.Key, p.Value ? 1 : 0)).ToList()));

    public void Add(string member, IEnumerable<KeyValuePair<string, int>> pairs) =>
        maps.Add(new Map(member, NrbfPrimitive.Int32, pairs.ToList()));

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        Write(stream);
        return stream.ToArray();
    }

    /// <summary>
    /// The stream stays open for the caller, and ids are assigned afresh on each call.
    /// </summary>
    public void Write(Stream stream)
    {
        var w = new NrbfWriter(stream);
        int nextId = 1;
        int rootId = nextId++;
        int libraryId = nextId++;
        foreach (var m in maps) m.id = nextId++;
        int comparerId = nextId++;
        // Empty maps get no array id, as they have no array record. With one filled and one empty
        // map: root 1, library 2, maps 3 and 4, comparer 5, array 6, first pair 7, its key 8.
        foreach (var m in maps.Where(m => m.pairs.Count > 0)) m.arrayId = nextId++;

        w.Header(rootId);
        w.Library(libraryId, libraryName);
        w.ClassWithMembersAndTypes(rootId, className,
            maps.Select(m => NrbfMember.SystemClass(m.member, DictionaryLayout.TypeName(m.value))).ToList(), libraryId);
        foreach (var m in maps) w.Reference(m.id);

        // A class layout is written once; later objects of the same layout point back to it.
        var layouts = new Dictionary<string, int>();
        foreach (var m in maps)
        {
            // An empty map lacks the KeyValuePairs member, so it cannot share the layout of a
            // filled map of the same type.
            string layoutKey = DictionaryLayout.TypeName(m.value) + (m.pairs.Count > 0 ? "+pairs" : "");
            if (layouts.TryGetValue(layoutKey, out int metadataId)) w.ClassWithId(m.id, metadataId);
            else
            {
                layouts[layoutKey] = m.id;
                w.SystemClassWithMembersAndTypes(m.id, DictionaryLayout.TypeName(m.value), DictionaryMembers(m));
            }
            // These values must keep the order of DictionaryMembers, as the reader matches them by
            // position. Four pairs give Version 4 and HashSize 7.
            w.Int32(m.pairs.Count);
            w.Reference(comparerId);
            w.Int32(DictionaryLayout.HashSize(m.pairs.Count));
            if (m.pairs.Count > 0) w.Reference(m.arrayId);
        }

        w.SystemClassWithMembersAndTypes(comparerId, DictionaryLayout.ComparerTypeName, []);

        // A key is written in full once, at its first use in any map; later uses refer to that
        // string's id.
        var strings = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var m in maps.Where(m => m.pairs.Count > 0))
        {
            string pairType = DictionaryLayout.PairTypeName(m.value);
            w.SingleSystemClassArray(m.arrayId, m.pairs.Count, pairType);
            foreach (var (key, value) in m.pairs)
            {
                // The pair takes its id before its key does, matching their order in the stream.
                int pairId = nextId++;
                if (layouts.TryGetValue(pairType, out int metadataId)) w.ClassWithId(pairId, metadataId);
                else
                {
                    layouts[pairType] = pairId;
                    w.SystemClassWithMembersAndTypes(pairId, pairType,
                        [NrbfMember.String("key"), NrbfMember.Primitive("value", m.value)]);
                }
                if (strings.TryGetValue(key, out int stringId)) w.Reference(stringId);
                else
                {
                    strings[key] = nextId;
                    w.ObjectString(nextId++, key);
                }
                if (m.value == NrbfPrimitive.Boolean) w.Boolean(value != 0);
                else w.Int32(value);
            }
        }
        w.MessageEnd();
    }

    private static List<NrbfMember> DictionaryMembers(Map m)
    {
        var members = new List<NrbfMember>
        {
            NrbfMember.Primitive("Version", NrbfPrimitive.Int32),
            NrbfMember.SystemClass("Comparer", DictionaryLayout.ComparerTypeName),
            NrbfMember.Primitive("HashSize", NrbfPrimitive.Int32),
        };
        // .NET leaves the pairs out of an empty map.
        if (m.pairs.Count > 0) members.Add(NrbfMember.SystemClass("KeyValuePairs", DictionaryLayout.PairTypeName(m.value) + "[]"));
        return members;
    }

    private sealed class Map(string member, NrbfPrimitive value, List<KeyValuePair<string, int>> pairs)
    {
        public readonly string member = member;
        public readonly NrbfPrimitive value = value;
        public readonly List<KeyValuePair<string, int>> pairs = pairs;
        public int id;
        public int arrayId;
    }
}
