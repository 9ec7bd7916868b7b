/*
 * Registers a callback that writes one JSON object per entry of gm.enemies, in list order. The
 * list and each enemy's fields are read when the callback runs, so the section shows the state at
 * that moment.
 */
using System.Text.Json;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>The "enemies" section of --dump-state: each enemy's alarm flags, where it is, what moves it and how fast.</summary>
public static class EnemyStateDump
{
    public static void Register(World world, GameManager gm)
    {
        world.StateDump.Register("enemies", w =>
        {
            w.WriteStartArray();
            foreach (var e in gm.enemies) Write(w, e);
            w.WriteEndArray();
        }, scene: true);
    }

    private static void Write(Utf8JsonWriter w, EnemyController e)
    {
        w.WriteStartObject();
        w.WriteString("name", e.name);
        w.WriteNumber("typeAct", e.typeAct);
        w.WriteBoolean("attack", e.attack);
        w.WriteBoolean("playerCaught", e.playerCaught);
        w.WriteBoolean("playerEscaped", e.playerEscaped);
        w.WriteBoolean("wakeUp", e.wakeUp);
        e.world.StateDump.WriteVector(w, "position", e.transform.position);
        // Lists the movement components that are enabled, so it may be empty or hold several
        // names. A null route, patrol or sleep component is skipped, while the chase component and
        // the agent must exist.
        w.WriteStartArray("moving");
        if (e.enemyRoute is { enabled: true }) w.WriteStringValue(nameof(EnemyRoute));
        if (e.enemyPatrol is { enabled: true }) w.WriteStringValue(nameof(EnemyPatrol));
        if (e.enemySleep is { enabled: true }) w.WriteStringValue(nameof(EnemySleep));
        if (e.enemyChase.enabled) w.WriteStringValue(nameof(EnemyChase));
        w.WriteEndArray();
        w.WriteNumber("speed", e.agent.speed);
        w.WriteNumber("stoppingDistance", e.agent.stoppingDistance);
        w.WriteEndObject();
    }
}
