/*
 * Covers what a picked-up item does: ReceiveLoot takes a type and an id and changes cards, pill
 * counts, the pill buttons or the collectible flag. First-time hints are remembered in the world's
 * preferences, which outlive a restart, while the counts belong to the run. An open hint slows the
 * game and holds the controls, so tests that pick up several things close each hint before the
 * next one.
 */
using Engine;

namespace Game.Tests.MainScripts;

public class GameManagerLootTests
{
    private static StationKit Chapter() => StationKit.Make(_ => { });

    /// <summary>
    /// Null stands for a hidden panel, so a key left over from an earlier hint is not taken for one
    /// on show.
    /// </summary>
    private static string? ShownHint(StationKit kit) => kit.hint.panel.activeSelf ? kit.hint.hintTxt.StringReference.key : null;

    /// <summary>
    /// The id matters to pills, whose two kinds have separate preference keys and hints: 0 gives
    /// hint 4 and 1 gives hint 5.
    /// </summary>
    [Theory]
    [InlineData("card", 0, "Card", 3)]
    [InlineData("disguise", 0, "LockerClothes", 14)]
    [InlineData("pills", 0, "Pills_1", 4)]
    [InlineData("pills", 1, "Pills_2", 5)]
    public void The_first_item_of_a_kind_explains_itself_once_per_installation(string type, int id, string key, int hintId)
    {
        var kit = Chapter();
        var gm = kit.rig.gm;
        gm.ReceiveLoot(type, id);
        Assert.Equal("Hint_" + hintId, ShownHint(kit));
        Assert.Equal(1, kit.rig.world.Prefs.GetInt(key));
        // Opened while walking: the game slows and, on desktop, the hint holds look and movement.
        Assert.Equal(0.05f, kit.rig.world.Time.timeScale);
        Assert.False(kit.rig.look.enabled);
        kit.hint.HintClose();
        kit.rig.world.RunFor(40);

        gm.ReceiveLoot(type, id);
        Assert.Null(ShownHint(kit));
        // The restart makes a new run on the same preferences. From here the manager is read again
        // through kit.rig.gm, because the local gm belongs to the run that ended.
        gm.Restart();
        kit.rig.Step(2);
        kit.rig.gm.ReceiveLoot(type, id);
        Assert.False(kit.rig.gm.hint.panel.activeSelf);
    }

    [Fact]
    public void Each_kind_has_its_own_first_time_and_a_collectible_has_none()
    {
        var kit = Chapter();
        var gm = kit.rig.gm;
        // Pill kind 1 comes before kind 0 on purpose: a single flag shared by both kinds would
        // swallow the second hint.
        gm.ReceiveLoot("card", 0);
        kit.hint.HintClose();
        gm.ReceiveLoot("pills", 1);
        Assert.Equal("Hint_5", ShownHint(kit));
        kit.hint.HintClose();
        gm.ReceiveLoot("pills", 0);
        Assert.Equal("Hint_4", ShownHint(kit));
        kit.hint.HintClose();

        gm.ReceiveLoot("collection", 0);
        Assert.True(gm.collectible);
        Assert.Null(ShownHint(kit));
    }

    [Fact]
    public void The_first_pill_of_a_kind_shows_its_button_with_x1()
    {
        var kit = Chapter();
        var gm = kit.rig.gm;
        Assert.False(gm.pillsObjUI[1].activeSelf);
        gm.ReceiveLoot("pills", 1);
        Assert.True(gm.pillsObjUI[1].activeSelf);
        Assert.Equal("x1", gm.pillsTimerTxt[1].text);
        Assert.True(gm.pillsTimerBtn[1].enabled);
        Assert.False(gm.pillsObjUI[0].activeSelf);
        gm.ReceiveLoot("pills", 1);
        Assert.Equal("x2", gm.pillsTimerTxt[1].text);
        Assert.Equal([0, 2, 0], gm.pillsCount);
    }

    /// <summary>
    /// Id 2 fits the three slots of pillsCount and is still refused, so the array's length is not
    /// the limit. The "Pills" row shows that the type is compared with its case.
    /// </summary>
    [Theory]
    [InlineData("pills", 2)]
    [InlineData("pills", -1)]
    [InlineData("Pills", 0)]
    [InlineData("coin", 0)]
    public void Unknown_items_and_pill_kinds_change_nothing(string type, int id)
    {
        var kit = Chapter();
        var gm = kit.rig.gm;
        gm.ReceiveLoot(type, id);
        Assert.Equal([0, 0, 0], gm.pillsCount);
        Assert.All(gm.pillsObjUI, ui => Assert.False(ui.activeSelf));
        Assert.False(kit.hint.panel.activeSelf);
        Assert.False(gm.collectible);
    }

    [Fact]
    public void A_card_is_held_for_the_run_and_one_without_a_door_is_logged_and_ignored()
    {
        var kit = Chapter();
        var gm = kit.rig.gm;
        Assert.False(gm.HasCard(0));
        gm.ReceiveLoot("card", 0);
        kit.hint.HintClose();
        gm.ResetGame();
        Assert.True(gm.HasCard(0));

        // The chapter has one card slot, so id 5 lies outside it: the pick-up leaves a log line
        // and the array keeps its size and content.
        gm.ReceiveLoot("card", 5);
        Assert.Contains(kit.rig.world.Log.Lines, l => l.Contains("Key card 5 has no door"));
        Assert.Equal([true], gm.cards);
    }
}
