/*
 * Registers a callback that looks up the world's DataManager when it runs and writes its file
 * state and maps as one JSON object. Entries follow each dictionary's enumeration order, without
 * sorting.
 */
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>The "progress" section of --dump-state: the store's four maps in the save file's order, and the file's state.</summary>
public static class ProgressDump
{
    public static void Register(World world)
    {
        world.StateDump.Register("progress", w =>
        {
            var store = DataManager.Of(world);
            // Without a store the section's value is null, so a reader must accept null as well as
            // an object.
            if (store == null) { w.WriteNullValue(); return; }
            w.WriteStartObject();
            w.WriteString("file", store.fileState switch
            {
                SaveFileState.Missing => "missing",
                SaveFileState.Loaded => "loaded",
                SaveFileState.CorruptKept => "corrupt kept",
                _ => "unwritable",
            });
            Map(w, "mainChapter", store.mainChapter, (k, v) => w.WriteBoolean(k, v));
            Map(w, "collectible", store.collectible, (k, v) => w.WriteBoolean(k, v));
            Map(w, "chapters", store.chapters, (k, v) => w.WriteNumber(k, v));
            Map(w, "chaptersAdd", store.chaptersAdd, (k, v) => w.WriteNumber(k, v));
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// The caller's write delegate picks the JSON type, which lets one loop serve both the boolean
    /// and the number maps.
    /// </summary>
    private static void Map<T>(System.Text.Json.Utf8JsonWriter w, string name, Dictionary<string, T> map, Action<string, T> write)
    {
        w.WriteStartObject(name);
        foreach (var (key, value) in map) write(key, value);
        w.WriteEndObject();
    }
}
