/*
 * Checks the timed abilities that the game manager runs, the two pill x-rays and the disguise:
 * their counters, buttons and end, and what a capture does to them. Chapter builds a fresh rig for
 * each test, which then hands out loot, lets simulated time run and reads the state again. Index 0
 * of the pill arrays goes with RengenVision and index 1 with RengenVisionObject. Some waits are a
 * fraction off a whole second so that a check lands clearly between two ticks.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Enemy;

namespace Game.Tests.MainScripts;

public class AbilitiesTests
{
    /// <summary>A chapter whose hints were all seen before, with a note and a loot on the object x-ray's list and one calm enemy to make captures.</summary>
    private static (StationKit kit, Note note, Loot loot) Chapter()
    {
        // Both locals are filled by the callback below, which has to run before Make returns;
        // otherwise the tuple would carry nulls.
        Note note = null!;
        Loot loot = null!;
        var kit = StationKit.Make(k =>
        {
            foreach (var key in new[] { "Card", "LockerClothes", "Pills_1", "Pills_2" }) k.rig.world.Prefs.SetInt(key, 1);
            note = k.Note("Note", 3);
            loot = k.Loot("Card", 6, "card", 0);
            k.rig.rengenVision.notes = [note];
            k.rig.rengenVision.loots = [loot];
            k.rig.triggerDisable.notes = [note];
            k.rig.triggerDisable.loots = [loot];
            EnemyRig.Add(k.rig.world, k.rig, EnemyController.RouteWalker, new Vector3(10f, 0f, 10f));
        });
        return (kit, note, loot);
    }

    /// <summary>
    /// Uses the first registered enemy, so the rig must hold at least one. The extra 0.05 s goes
    /// just past the reset, so callers read the state that the reset left.
    /// </summary>
    private static void Capture(Rig rig)
    {
        var enemy = rig.gm.enemies[0];
        rig.gm.PlayerCapture(enemy.transform, enemy);
        rig.world.RunFor(Rig.CaptureSeconds + 0.05);
    }

    [Fact]
    public void The_last_pill_counts_down_on_its_button_and_its_ui_goes_at_the_end()
    {
        var (kit, _, _) = Chapter();
        var gm = kit.rig.gm;
        gm.ReceiveLoot("pills", 1);
        kit.rig.world.RunFor(0.5);
        // The number goes from 25 to 0 in 25 seconds and the panel stays for one second more, 26
        // in all. The ring shows the share that is left: after one second, 24 / 25 = 0.96.
        gm.RengenVisionObject();
        Assert.Equal("25", gm.pillsTimerTxt[1].text);
        Assert.Equal(0, gm.pillsCount[1]);
        Assert.False(gm.pillsTimerImg[1].enabled);
        Assert.False(gm.pillsTimerBtn[1].enabled);
        Assert.False(gm.pillsKeyIcon[1].activeSelf);
        kit.rig.world.RunFor(1);
        Assert.Equal("24", gm.pillsTimerTxt[1].text);
        Assert.Equal(0.96f, gm.pillsTimerBtnImg[1].fillAmount, 4);
        kit.rig.world.RunFor(24);
        Assert.Equal("0", gm.pillsTimerTxt[1].text);
        Assert.Equal(0f, gm.pillsTimerBtnImg[1].fillAmount, 4);
        Assert.True(gm.pillsObjUI[1].activeSelf);
        // Still active in the second that shows 0: another use does nothing.
        gm.RengenVisionObject();
        kit.rig.world.RunFor(1);
        // With no pill left the panel goes, while the button image, key icon and full ring are
        // already back for a later pill.
        Assert.False(gm.pillsObjUI[1].activeSelf);
        Assert.Equal("x0", gm.pillsTimerTxt[1].text);
        Assert.True(gm.pillsTimerImg[1].enabled);
        Assert.True(gm.pillsKeyIcon[1].activeSelf);
        Assert.Equal(1f, gm.pillsTimerBtnImg[1].fillAmount);
    }

    [Fact]
    public void A_pill_received_while_its_ability_runs_shows_the_count_until_the_next_tick()
    {
        var (kit, _, _) = Chapter();
        var gm = kit.rig.gm;
        gm.ReceiveLoot("pills", 0);
        kit.rig.world.RunFor(0.5);
        gm.RengenVision();
        kit.rig.world.RunFor(3);
        Assert.Equal("22", gm.pillsTimerTxt[0].text);
        gm.ReceiveLoot("pills", 0);
        Assert.Equal("x1", gm.pillsTimerTxt[0].text);
        Assert.Equal(1, gm.pillsCount[0]);
        // The ability is still running: the freshly lit button does not start a second one.
        gm.RengenVision();
        Assert.Equal(1, gm.pillsCount[0]);
        kit.rig.world.RunFor(1);
        Assert.Equal("21", gm.pillsTimerTxt[0].text);
        // The ability has now run 3 + 1 + 22 = 26 seconds and is over. The pill received meanwhile
        // keeps the panel up, with its button enabled.
        kit.rig.world.RunFor(22);
        Assert.True(gm.pillsObjUI[0].activeSelf);
        Assert.True(gm.pillsTimerBtn[0].enabled);
        Assert.Equal("x1", gm.pillsTimerTxt[0].text);
    }

    [Fact]
    public void The_object_x_ray_outlines_every_listed_object_through_walls_for_its_time()
    {
        var (kit, note, loot) = Chapter();
        var gm = kit.rig.gm;
        gm.ReceiveLoot("pills", 1);
        gm.RengenVisionObject();
        foreach (var outline in new[] { note.outline, loot.outline })
        {
            Assert.True(outline.enabled);
            Assert.Equal(OutlineMode.Always, outline.outlineMode);
        }
        // The full length is 26 seconds, so 0.1 s more puts the check after the end.
        kit.rig.world.RunFor(26.1);
        foreach (var outline in new[] { note.outline, loot.outline })
        {
            Assert.False(outline.enabled);
            Assert.Equal(OutlineMode.VisibleOnly, outline.outlineMode);
        }
    }

    /// <summary>
    /// With 10 left the wait is 25 - 10 - 2 + 0.2 = 13.2 s, and Capture adds 2.05, so the check
    /// falls 15.25 s in. With 3 left it falls at 22.25 s. The countdown goes on through the capture
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(3, false)]
    public void After_a_capture_the_object_x_ray_is_drawn_again_only_with_more_than_five_seconds_left(int leftAtReset, bool outlined)
    {
        var (kit, note, loot) = Chapter();
        var rig = kit.rig;
        var gm = rig.gm;
        gm.ReceiveLoot("pills", 1);
        rig.world.RunFor(0.5);
        gm.RengenVisionObject();
        // The capture's turn and cover take two seconds before the reset.
        rig.world.RunFor(25 - leftAtReset - Rig.CaptureSeconds + 0.2);
        Capture(rig);
        Assert.Equal(leftAtReset, gm.rengenVisionObjectTime);
        Assert.Equal(2, gm.countLives);
        Assert.Equal(outlined, note.outline.enabled);
        Assert.Equal(outlined, loot.outline.enabled);
        // The remaining ticks plus the closing second: a redrawn outline gets no extra time.
        rig.world.RunFor(leftAtReset + 1);
        Assert.False(note.outline.enabled);
        Assert.False(gm.pillsObjUI[1].activeSelf);
    }

    /// <summary>
    /// The disguise starts on pickup, without a separate call. Its counter goes from 35 to 0 in 35
    /// seconds and one closing second follows, which makes 36.
    /// </summary>
    [Fact]
    public void The_disguise_stops_the_enemies_looking_for_36_seconds_and_is_not_renewed_while_it_lasts()
    {
        var (kit, _, _) = Chapter();
        var gm = kit.rig.gm;
        var enemy = gm.enemies[0];
        kit.rig.world.RunFor(0.5);
        gm.ReceiveLoot("disguise", 0);
        Assert.True(gm.disguiseTimer.activeSelf);
        Assert.Equal(1f, gm.disguiseTimerImg.fillAmount);
        Assert.True(enemy.playerDisguise);
        Assert.False(enemy.fieldOfView.enabled);
        kit.rig.world.RunFor(10);
        // Asking again leaves the countdown alone: after ten ticks it still reads 35 - 10 = 25.
        // The ring loses 0.028 a tick, so it stands at 0.72.
        gm.Disguise();
        Assert.Contains("Disguise is active!", kit.rig.world.Log.Lines);
        Assert.Equal(25, gm.disguiseTime);
        Assert.Equal(1f - 10 * 0.028f, gm.disguiseTimerImg.fillAmount, 4);
        // At 10 + 25.8 = 35.8 s the counter shows 0 but the disguise still holds; 0.4 s more
        // passes the 36 s mark.
        kit.rig.world.RunFor(25.8);
        Assert.Equal(0, gm.disguiseTime);
        Assert.True(gm.disguiseTimer.activeSelf);
        kit.rig.world.RunFor(0.4);
        Assert.False(gm.disguiseTimer.activeSelf);
        Assert.False(enemy.playerDisguise);
        Assert.True(enemy.fieldOfView.enabled);
    }

    [Fact]
    public void A_capture_during_the_disguise_ends_it_within_a_second_of_the_reset()
    {
        var (kit, _, _) = Chapter();
        var rig = kit.rig;
        var gm = rig.gm;
        var enemy = gm.enemies[0];
        gm.ReceiveLoot("disguise", 0);
        rig.world.RunFor(5.5);
        Capture(rig);
        // The counter is zero right after the reset, but the panel and the enemy's sight are only
        // checked a second later, once another tick has had time to pass.
        Assert.Equal(0, gm.disguiseTime);
        rig.world.RunFor(1);
        Assert.False(gm.disguiseTimer.activeSelf);
        Assert.False(enemy.playerDisguise);
        Assert.True(enemy.fieldOfView.enabled);
    }

    [Fact]
    public void A_disguise_picked_up_in_the_second_after_a_reset_runs_its_full_time_on_one_timer()
    {
        var (kit, _, _) = Chapter();
        var rig = kit.rig;
        var gm = rig.gm;
        gm.ReceiveLoot("disguise", 0);
        rig.world.RunFor(5.5);
        Capture(rig);
        // Picked up before the earlier disguise has had its second to wind up. Ten seconds must
        // then take off exactly ten, 35 to 25; two timers on the same counter would take off about
        // twice that.
        gm.ReceiveLoot("disguise", 0);
        Assert.Equal(35, gm.disguiseTime);
        rig.world.RunFor(10);
        Assert.Equal(25, gm.disguiseTime);
        Assert.True(gm.disguiseTimer.activeSelf);
        Assert.True(gm.enemies[0].playerDisguise);
    }
}
