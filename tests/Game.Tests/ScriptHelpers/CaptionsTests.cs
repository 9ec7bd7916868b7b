/*
 * Checks that sounds the player may miss are put into words: an alarm set off at a metal detector,
 * and a door opening out of view. Checkpoint builds the guard, the detector and the caption line,
 * and WalkThroughTheDetector plays a key script that carries the player through. The door test
 * skips both and asks the caption system directly.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Enemy;

namespace Game.Tests.ScriptHelpers;

public class CaptionsTests
{
    // A sleeping guard behind a metal detector 5 m ahead, and the HUD's caption line.
    private static (Rig rig, CaptionText line) Checkpoint(Action<World>? prefs = null)
    {
        CaptionText line = null!;
        EnemyController guard = null!;
        var rig = Rig.Make(prefs: prefs, extra: (w, r) =>
        {
            guard = EnemyRig.Add(w, r, EnemyController.SleepingGuard, new Vector3(0f, 0f, 10f), 180f);
            EnemyRig.Detector(w, r, guard, new Vector3(0f, 1f, 5f));
            var canvas = UiBuilder.Canvas(w, "Hud");
            line = canvas.gameObject.AddComponent<CaptionText>();
            line.panel = UiBuilder.Element(canvas.transform, "Caption", new Vector2(600, 60)).gameObject;
            line.text = UiBuilder.Text(line.panel.transform, "CaptionText", "", 30, new Vector2(600, 60)).gameObject.AddComponent<LocalizeStringEvent>();
            line.panel.SetActive(false);
        });
        rig.Step(5);
        // Sleep first, then hostility: the guard has to be asleep at its post and already hostile
        // when the player reaches the detector.
        guard.GuardSleep();
        guard.PlayerEscaped();
        return (rig, line);
    }

    private static void WalkThroughTheDetector(Rig rig)
    {
        // At the rig's speed of 3, holding W for 2.2 seconds covers up to 6.6 m: past the detector
        // at 5 m, short of the guard at 10 m. The extra 0.1 second lets the release be played.
        rig.Script($"{rig.At(0)} down W\n{rig.At(2.2)} up W");
        rig.world.RunFor(2.3);
    }

    [Fact]
    public void The_alarm_is_captioned_and_the_caption_goes_after_its_time()
    {
        var (rig, line) = Checkpoint();
        WalkThroughTheDetector(rig);
        Assert.True(line.panel.activeSelf);
        Assert.Equal((Captions.Table, "Alarm"), (line.text.StringReference.table, line.text.StringReference.key));
        rig.world.RunFor(Captions.Seconds + 0.2);
        // Compares with "Alarm" rather than null, since another caption may have followed by then.
        Assert.NotEqual("Alarm", rig.world.GetSystem<Captions>().current);
    }

    [Fact]
    public void With_captions_set_off_nothing_is_captioned()
    {
        // Passed as the prefs callback, so captions are off before the scene is built.
        var (rig, line) = Checkpoint(w => w.Prefs.SetInt(Captions.PrefKey, 0));
        WalkThroughTheDetector(rig);
        Assert.False(line.panel.activeSelf);
        Assert.Null(rig.world.GetSystem<Captions>().current);
    }

    /// <summary>
    /// The player stands at the origin facing +z, so a door at z 6 is in view and gets no caption,
    /// while one at z -6 is behind and does.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, false)]
    [InlineData(0f, -6f, true)]
    public void A_door_is_captioned_only_when_it_opens_out_of_view(float x, float z, bool captioned)
    {
        var rig = Rig.Make();
        rig.Step();
        rig.world.GetSystem<Captions>().SayUnseen("DoorOpens", new Vector3(x, 1.5f, z));
        Assert.Equal(captioned ? "DoorOpens" : null, rig.world.GetSystem<Captions>().current);
    }
}
