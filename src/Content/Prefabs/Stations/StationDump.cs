using System.Text.Json;
using Engine;
using Content.Chapters;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// The "stations" and "doors" sections of the state dump: each station's name, kind, what its row of the
/// table of kinds writes (click and success, a note's "check", a code lock's code, a task's row of values) and whether it is spent, and
/// each door's name and whether it is closed, in the order the scene made them.
/// </summary>
public static class StationDump
{
    public static void Register(World world)
    {
        world.StateDump.Register("stations", w =>
        {
            w.WriteStartArray();
            foreach (var c in world.FindObjectsOfType<Behaviour>(includeInactive: true))
            {
                if (ChapterKinds.OfComponent(c.GetType())?.dump is not { } dump) continue;
                w.WriteStartObject();
                w.WriteString("name", c.name);
                w.WriteString("kind", c.GetType().Name);
                dump(w, c);
                w.WriteBoolean("spent", StationTrigger.IsSpent(c));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
        world.StateDump.Register("doors", w =>
        {
            w.WriteStartArray();
            foreach (var door in world.FindObjectsOfType<Door>(includeInactive: true))
            {
                w.WriteStartObject();
                w.WriteString("name", door.name);
                w.WriteBoolean("closed", door.closed);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>The fields every station writes after its name and kind: its click and its state.</summary>
    public static Utf8JsonWriter Write(Utf8JsonWriter w, bool click, (string name, bool value) state)
    {
        w.WriteBoolean("click", click);
        w.WriteBoolean(state.name, state.value);
        return w;
    }

    /// <summary>A row of a task's values (its keys, signals, gauges), as a list of numbers.</summary>
    public static Utf8JsonWriter Numbers(this Utf8JsonWriter w, string name, IEnumerable<int> values)
    {
        w.WriteStartArray(name);
        foreach (int v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
        return w;
    }
}
