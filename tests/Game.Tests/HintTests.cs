/*
 * Checks how opening a hint slows game time to 0.05, and how closing it restores the time and, for
 * a first-time hint, the controls. HintOpenRealTime opens a first-time hint and sets loot; a
 * station's OpenHint leaves loot false, so the station keeps look, movement and cursor after the
 * close. StationKit.Make supplies the rig, the hint and the recorded sounds.
 */
using Engine;

namespace Game.Tests;

public class HintTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_time_hint_slows_the_world_and_takes_the_controls_only_on_desktop(bool desktop)
    {
        var kit = StationKit.Make(_ => { }, desktop);
        var rig = kit.rig;
        rig.world.RunFor(2.4);
        int before = rig.gm.time;

        kit.hint.HintOpenRealTime(3);

        Assert.Equal(0.05f, rig.world.Time.timeScale);
        Assert.True(kit.hint.panel.activeSelf);
        Assert.True(kit.hint.loot);
        Assert.Same(kit.hint.hintRef[3], kit.hint.hintTxt.StringReference);
        Assert.Equal(1, kit.sounds.Count("hint.0"));
        // With desktop false both components stay enabled, so play goes on slowed.
        Assert.Equal(!desktop, rig.look.enabled);
        Assert.Equal(!desktop, rig.controller.enabled);
        if (desktop) Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
        // About 0.6 s of game time are left to the next tick: twelve seconds at a twentieth of the speed.
        rig.world.RunFor(10);
        // Ten seconds give 10 x 0.05 = 0.5 s of game time, short of the 0.6 left; three more make
        // 0.65 and pass it.
        Assert.Equal(before, rig.gm.time);
        rig.world.RunFor(3);
        Assert.Equal(before + 1, rig.gm.time);

        kit.hint.HintClose();
        Assert.Equal(1f, rig.world.Time.timeScale);
        Assert.False(kit.hint.panel.activeSelf);
        Assert.True(rig.look.enabled);
        Assert.True(rig.controller.enabled);
        if (desktop) Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
    }

    [Fact]
    public void Closing_a_station_hint_restores_the_time_but_leaves_the_station_holding_the_controls()
    {
        CodePanelController station = null!;
        var kit = StationKit.Make(k => station = k.CodeLock("CodeLock", 0, k.Door("Door_1")));
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(station);

        station.OpenHint();
        Assert.Equal(0.05f, rig.world.Time.timeScale);
        Assert.False(kit.hint.loot);
        kit.hint.HintClose();

        Assert.Equal(1f, rig.world.Time.timeScale);
        // The cursor stays Confined, because the code panel underneath is still open and needs it.
        Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
        Assert.False(rig.look.enabled);
        Assert.False(rig.controller.enabled);
        Assert.True(station.codePanel.activeSelf);
    }

    [Fact]
    public void Opening_over_an_open_hint_replaces_its_text_and_plays_again()
    {
        var kit = StationKit.Make(_ => { });
        kit.hint.HintOpenRealTime(9);
        kit.hint.HintOpen(15);
        kit.rig.Step();
        Assert.Same(kit.hint.hintRef[15], kit.hint.hintTxt.StringReference);
        // One play for each opening, the second over a panel that is still open.
        Assert.Equal(2, kit.sounds.Count("hint.0"));
        Assert.Equal(0.05f, kit.rig.world.Time.timeScale);
    }
}
