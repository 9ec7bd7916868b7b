using System.Text.Json;
using Engine;
using Game;

namespace Content.Prefabs;

/// <summary>The "capture" section of --dump-state: lives, revivals, the countdown and which capture panels are up.</summary>
public static class CaptureStateDump
{
    public const string Section = "capture";

    public static void Register(World world, GameManager gm) => world.StateDump.Register(Section, w => Write(w, gm));

    private static void Write(Utf8JsonWriter w, GameManager gm)
    {
        // The section outlives its chapter when the run has moved on to another scene.
        if (gm.isDestroyed)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber("countLives", gm.countLives);
        w.WriteNumber("revival", gm.revival);
        w.WriteNumber("time", gm.time);
        w.WriteBoolean("timerPause", gm.timerPause);
        w.WriteNumber("revivalTimer", gm.revivalTimer);
        w.WriteBoolean("revivalStop", gm.revivalStop);
        w.WriteBoolean("revivalAdShow", gm.revivalAdShow);
        w.WriteBoolean("playerReborn", gm.playerReborn);
        w.WriteBoolean("revivalPanel", gm.revivalPanel.activeSelf);
        w.WriteBoolean("waitPanel", gm.waitPanel.activeSelf);
        w.WriteBoolean("gameOverPanel", gm.gameOverPanel.activeSelf);
        w.WriteBoolean("youCaughtImg", gm.youCaughtImg.activeSelf);
        w.WriteBoolean("adNotice", gm.adManager.adNotice.activeSelf);
        w.WriteEndObject();
    }
}
