using System.Text.Json;
using Engine;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// The "stations" and "doors" sections of the state dump: each station's name, kind, click and success (a note's
/// "check", whether it has been read; an item's "active", whether it still lies there; a locker's "inside", whether
/// the player hides in it), a code lock's code, and each door's name and whether it is closed, in the
/// order the scene made them.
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
                switch (c)
                {
                    case CodePanelController s: Write(w, s, s.click, ("success", s.success)).WriteNumber("code", s.code); break;
                    case Router s: Write(w, s, s.click, ("success", s.success)); break;
                    case Notebook s: Write(w, s, s.click, ("success", s.success)); break;
                    case DoorController s: Write(w, s, s.click, ("success", s.success)); break;
                    // A note has no success; whether it has been read is the nearest thing.
                    case Note s: Write(w, s, s.click, ("check", s.check)); break;
                    // An item is "active" while it still lies there to be picked up.
                    case Loot s: Write(w, s, s.click, ("active", s.gameObject.activeSelf)).WriteString("type", s.type); break;
                    case OrderedLoot s: Write(w, s, s.click, ("active", s.gameObject.activeSelf)).WriteBoolean("claimed", !s.peddlerTask); break;
                    case Locker s: Write(w, s, s.click, ("inside", s.active)); break;
                    default: continue;
                }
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

    private static Utf8JsonWriter Write(Utf8JsonWriter w, Behaviour station, bool click, (string name, bool value) state)
    {
        w.WriteStartObject();
        w.WriteString("name", station.name);
        w.WriteString("kind", station.GetType().Name);
        w.WriteBoolean("click", click);
        w.WriteBoolean(state.name, state.value);
        return w;
    }
}
