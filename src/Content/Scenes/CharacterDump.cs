using System.Text.Json;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// The "characters" section of --dump-state: each friendly character's name and kind, where its dialogue has
/// got to (its file and <see cref="Dialog.currentID"/>), whether its reward has been handed over, and where it is.
/// </summary>
public static class CharacterDump
{
    public static void Register(World world)
    {
        world.StateDump.Register("characters", w =>
        {
            w.WriteStartArray();
            foreach (var c in world.FindObjectsOfType<Behaviour>(includeInactive: true))
            {
                switch (c)
                {
                    case Narrator n: Write(w, n, n.dialog, null, ("success", n.success)); break;
                    // A helper's talk zone is off from its reward until it has arrived with its second dialogue.
                    case Helper h: Write(w, h, h.dialog, h.dialog.fileName == Helper.SecondDialog || !h.trigger.enabled); break;
                    case Peddler p: Write(w, p, p.dialog, !p.trigger.enabled, ("count", p.count), ("requestSuccess", p.requestSuccess)); break;
                    case DecorLoader l: Write(w, l, null, null, ("pointId", l.pointId), ("carrying", l.box.activeSelf)); break;
                }
            }
            w.WriteEndArray();
        });
    }

    private static void Write(Utf8JsonWriter w, Behaviour c, Dialog? dialog, bool? rewardGiven, params (string name, object value)[] more)
    {
        w.WriteStartObject();
        w.WriteString("name", c.name);
        w.WriteString("kind", c.GetType().Name);
        w.WriteBoolean("active", c.gameObject.activeInHierarchy);
        if (dialog != null)
        {
            w.WriteString("fileName", dialog.fileName);
            w.WriteNumber("currentID", dialog.currentID);
            w.WriteNumber("lines", dialog.dialogue.Count);
        }
        if (rewardGiven is { } given) w.WriteBoolean("rewardGiven", given);
        foreach (var (name, value) in more)
        {
            if (value is bool b) w.WriteBoolean(name, b);
            else w.WriteNumber(name, (int)value);
        }
        c.world.StateDump.WriteVector(w, "position", c.transform.position);
        w.WriteEndObject();
    }
}
