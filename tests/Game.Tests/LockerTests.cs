/*
 * Checks the way into a locker and two ways out of it: the leave button and a capture by an enemy.
 * Chapter builds one locker, registers it with triggerDisable so the reset can reach it, and adds
 * one enemy; Hide walks up to the locker, clicks it and runs a frame. Hiding swaps the player's
 * body, look and control panel for the locker's camera, listener and panel, and the exits are
 * checked by the same switches. After the leave button, click must stay false until the player
 * approaches anew.
 */
using Engine;
using Game.Tests.Enemy;
using System.Numerics;

namespace Game.Tests;

public class LockerTests
{
    private static (StationKit kit, Locker locker) Chapter()
    {
        // Assigned inside the build callback, which has run by the time Make returns.
        Locker locker = null!;
        var kit = StationKit.Make(k =>
        {
            locker = k.Locker("Locker", 0);
            k.rig.triggerDisable.lockers = [locker];
            EnemyRig.Add(k.rig.world, k.rig, EnemyController.RouteWalker, new Vector3(10f, 0f, 10f));
        });
        return (kit, locker);
    }

    private static void Hide(Rig rig, Locker locker)
    {
        // The move comes first, because a click counts only after the player has entered the
        // trigger.
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(locker);
        rig.Step();
    }

    [Fact]
    public void Hiding_takes_the_body_out_and_shows_the_view_from_inside()
    {
        var (kit, locker) = Chapter();
        var rig = kit.rig;
        Hide(rig, locker);
        Assert.True(locker.active);
        Assert.False(rig.player.gameObject.activeSelf);
        Assert.False(rig.gm.controllerPanel.activeSelf);
        Assert.True(locker.lockerPanel.activeSelf);
        Assert.True(locker.lockerCam.enabled);
        Assert.True(locker.audioListener.enabled);
        Assert.False(rig.look.enabled);
        Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
        Assert.Same(locker.localRef, locker.localTxt.StringReference);
        Assert.Equal(1, kit.sounds.Count("locker.0"));

        locker.buttonHint.onClick.Invoke();
        Assert.Equal("Hint_8", kit.hint.hintTxt.StringReference.key);
        kit.hint.HintClose();
    }

    [Fact]
    public void The_leave_button_brings_the_player_back_once_and_the_locker_waits_for_a_new_approach()
    {
        var (kit, locker) = Chapter();
        var rig = kit.rig;
        // Hiding twice binds the buttons afresh, so one press leaves once.
        Hide(rig, locker);
        locker.buttonClose.onClick.Invoke();
        rig.Step(3);
        // Stepping outside makes the following move a new approach; the locker does not arm again
        // for a player who never left.
        rig.MoveTo(StationKit.Outside(0));
        Hide(rig, locker);
        locker.buttonClose.onClick.Invoke();
        // The count covers both leaves, one sound for each press.
        Assert.Equal(2, kit.sounds.Count("locker.1"));
        Assert.False(locker.active);
        Assert.True(rig.player.gameObject.activeSelf);
        Assert.True(rig.gm.controllerPanel.activeSelf);
        Assert.False(locker.lockerPanel.activeSelf);
        Assert.False(locker.lockerCam.enabled);
        Assert.False(locker.audioListener.enabled);
        Assert.True(rig.look.enabled);
        Assert.True(rig.controller.enabled);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);

        rig.Step(3);
        Assert.False(locker.click);
        rig.MoveTo(StationKit.Outside(0));
        rig.MoveTo(StationKit.Inside(0));
        Assert.True(locker.click);
    }

    [Fact]
    public void A_capture_while_hiding_shows_the_body_at_once_keeps_the_controls_off_and_the_reset_only_disarms()
    {
        var (kit, locker) = Chapter();
        var rig = kit.rig;
        Hide(rig, locker);
        var enemy = rig.gm.enemies[0];
        rig.gm.PlayerCapture(enemy.transform, enemy);
        // No frame runs between the capture and these checks, so PlayerCapture itself has to empty
        // the locker.
        Assert.True(rig.player.gameObject.activeSelf);
        Assert.False(locker.active);
        Assert.False(locker.lockerPanel.activeSelf);
        Assert.False(locker.lockerCam.enabled);
        Assert.False(locker.audioListener.enabled);
        Assert.False(rig.look.enabled);
        Assert.False(rig.controller.enabled);
        // The player is caught: the control panel stays hidden under the cover.
        Assert.False(rig.gm.controllerPanel.activeSelf);
        Assert.Equal(1, kit.sounds.Count("locker.1"));

        rig.world.RunFor(1.0);
        // One second in, the capture is still playing, and leaving the locker has not given the
        // look back.
        Assert.False(rig.look.enabled);
        rig.world.RunFor(Rig.CaptureSeconds);
        Assert.Equal(2, rig.gm.countLives);
        // The reset's Exit found the locker empty: no second leave sound.
        Assert.Equal(1, kit.sounds.Count("locker.1"));
        Assert.False(locker.click);
        Assert.False(locker.outline.enabled);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
        Assert.True(rig.look.enabled);
        Assert.True(rig.gm.controllerPanel.activeSelf);
    }
}
