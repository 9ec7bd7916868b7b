/*
 * Writes the live state of a running chapter as two JSON objects, one for the game's counters,
 * flags and panels and one for the player's pose and control. Register only hands two callbacks to
 * the world's StateDump; the values are read from the captured gm and player when a callback runs,
 * so a dump shows that moment and not the time of registration. Both callbacks only read the game,
 * and the player's angles go through Angle first.
 */
using System.Text.Json;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>The "gameManager" and "player" sections of --dump-state for a chapter; null once the chapter is gone.</summary>
public static class RunStateDump
{
    public static void Register(World world, GameManager gm, Player player)
    {
        world.StateDump.Register("gameManager", w =>
        {
            // The callback has to leave one complete JSON value, so every start call here needs
            // its matching end.
            w.WriteStartObject();
            w.WriteNumber("time", gm.time);
            w.WriteNumber("countLives", gm.countLives);
            w.WriteNumber("revival", gm.revival);
            w.WriteBoolean("gameEnd", gm.gameEnd);
            w.WriteBoolean("timerPause", gm.timerPause);
            w.WriteNumber("revivalTimer", gm.revivalTimer);
            w.WriteBoolean("revivalStop", gm.revivalStop);
            w.WriteBoolean("revivalAdShow", gm.revivalAdShow);
            w.WriteBoolean("playerReborn", gm.playerReborn);
            // Reads through each panel and the adManager, so these must be assigned before a dump
            // is taken.
            w.WriteStartObject("shown");
            w.WriteBoolean("youCaughtImg", gm.youCaughtImg.activeSelf);
            w.WriteBoolean("revivalPanel", gm.revivalPanel.activeSelf);
            w.WriteBoolean("waitPanel", gm.waitPanel.activeSelf);
            w.WriteBoolean("gameOverPanel", gm.gameOverPanel.activeSelf);
            w.WriteBoolean("adNotice", gm.adManager.adNotice.activeSelf);
            w.WriteBoolean("resultPanel", gm.resultPanel.activeSelf);
            w.WriteEndObject();
            w.WriteString("resultTimeStr", gm.resultTimeStr);
            w.WriteStartArray("cards");
            // Cards carry no names, so a reader tells them apart by their place in the array.
            foreach (bool card in gm.cards) w.WriteBooleanValue(card);
            w.WriteEndArray();
            w.WriteStartArray("pillsCount");
            foreach (int count in gm.pillsCount) w.WriteNumberValue(count);
            w.WriteEndArray();
            w.WriteNumber("disguiseTime", gm.disguiseTime);
            w.WriteNumber("rengenVisionTime", gm.rengenVisionTime);
            w.WriteNumber("rengenVisionObjectTime", gm.rengenVisionObjectTime);
            w.WriteBoolean("collectible", gm.collectible);
            w.WriteStartArray("abilities");
            foreach (var (ability, ticksLeft) in gm.RunningAbilities())
            {
                w.WriteStartObject();
                w.WriteString("name", ability);
                w.WriteNumber("ticksLeft", ticksLeft);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteBoolean("deviceType", gm.deviceType);
            w.WriteEndObject();
        }, scene: true);

        world.StateDump.Register("player", w =>
        {
            w.WriteStartObject();
            world.StateDump.WriteVector(w, "position", player.transform.position);
            // Yaw comes from the body's world rotation, pitch from the camera's local one, so
            // pitch is relative to the camera's parent.
            world.StateDump.WriteNumber(w, "yaw", Angle(Mathf.ToEuler(player.transform.rotation).Y));
            world.StateDump.WriteNumber(w, "pitch", Angle(Mathf.ToEuler(player.cam.transform.localRotation).X));
            w.WriteBoolean("playerCaught", player.playerCaught);
            w.WriteBoolean("playerController", player.playerController.enabled);
            w.WriteBoolean("cameraController", player.cameraController.enabled);
            w.WriteString("cursor", world.Cursor.lockState.ToString());
            w.WriteEndObject();
        }, scene: true);
    }

    // Degrees in -180..180, rounded like the positions.
    private static double Angle(float degrees)
    {
        float a = Mathf.Wrap360(degrees);
        // A wrapped 350 becomes -10, while exactly 180 stays 180. Rounding comes last, so 180.0001
        // turns into -179.9999 and is written as -180.
        return Math.Round(a > 180f ? a - 360f : a, 3);
    }
}
