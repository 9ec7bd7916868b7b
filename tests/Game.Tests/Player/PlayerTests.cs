/*
 * Covers the player's resets, camera and locker switches, background sound and the turn towards a
 * captor. PlayerRotate marks the player as caught and starts playerRotate, which turns the body
 * and levels the head over the following frames. The playerCaught flag links the tests: while it
 * is set, CamEnable and HideLocker(true) leave the control panel alone. ResetPos clears the flag
 * and gives look and controls back, whereas ResetOnlyPos moves the body and keeps the capture
 * going.
 */
using System.Numerics;

namespace Game.Tests.Players;

public class PlayerTests
{
    [Fact]
    public void ResetOnlyPos_moves_the_body_and_leaves_the_rest_while_ResetPos_restores_all()
    {
        var rig = Rig.Make();
        rig.Step();
        rig.player.transform.position = new Vector3(4, 1.1f, 4);
        rig.player.PlayerRotate(rig.start);
        rig.look.enabled = false;
        rig.look.cameraPitch = 30f;
        rig.look.yRotation = 20f;

        rig.player.ResetOnlyPos();
        Assert.Equal(rig.start.position, rig.player.transform.position);
        Assert.True(rig.player.playerCaught);
        Assert.True(rig.player.playerRotate.enabled);
        Assert.False(rig.look.enabled);

        rig.player.ResetPos();
        Assert.False(rig.player.playerCaught);
        Assert.False(rig.player.playerRotate.enabled);
        Assert.True(rig.look.enabled);
        Assert.True(rig.controller.enabled);
        Assert.Equal(0f, rig.look.cameraPitch);
        // Only cameraPitch, the angle the touch look uses, is levelled; yRotation, the desktop
        // one, keeps its 20.
        Assert.Equal(20f, rig.look.yRotation);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void CamEnable_moves_the_view_and_the_control_panel_only_when_not_caught(bool caught, bool value, bool panelAfter)
    {
        var rig = Rig.Make();
        rig.Step();
        rig.player.playerCaught = caught;
        // The panel starts hidden, so finding it shown afterwards proves that the call did it.
        rig.player.controllerPanel.SetActive(false);
        rig.player.CamEnable(value);
        // The argument reads the other way round for this camera: true switches the player's own
        // camera off and false switches it on.
        Assert.Equal(!value, rig.player.cam.enabled);
        Assert.Equal(panelAfter, rig.player.controllerPanel.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HideLocker_hides_the_body_and_leaves_the_panel_alone_when_caught(bool caught)
    {
        var rig = Rig.Make();
        rig.Step();
        rig.player.playerCaught = caught;
        rig.player.HideLocker(true);
        Assert.False(rig.player.gameObject.activeSelf);
        // The panel is showing beforehand. A free player's panel goes away with the body, while a
        // caught player's stays.
        Assert.Equal(caught, rig.player.controllerPanel.activeSelf);
        rig.player.HideLocker(false);
        Assert.True(rig.player.gameObject.activeSelf);
        Assert.True(rig.player.controllerPanel.activeSelf);
    }

    [Fact]
    public void PauseAudio_softens_then_restores_both_background_sources_to_0_25()
    {
        var rig = Rig.Make();
        rig.Step();
        rig.player.audioSources[0].volume = 0.9f;
        rig.player.PauseAudio(true);
        Assert.False(rig.player.audioAnim.enabled);
        Assert.Equal(0.1f, rig.player.audioSources[0].volume, 4);
        rig.player.PauseAudio(false);
        Assert.True(rig.player.audioAnim.enabled);
        // The volume returns to a fixed 0.25 and not to the 0.9 it had before the pause.
        Assert.Equal(0.25f, rig.player.audioSources[0].volume, 4);
        Assert.Equal(0.25f, rig.player.audioSources[1].volume, 4);
    }

    [Fact]
    public void A_pitched_head_ends_level_and_facing_the_point()
    {
        var rig = Rig.Make();
        rig.Step();
        rig.Script($"{rig.At(0)} look 0 200");
        rig.Step(2);
        var head = rig.player.playerRotate.head;
        // Guards the test itself: the head must really be tilted first, or the level head at the
        // end would prove nothing. A movement of 200 pitches it by about 33 degrees, a vertical
        // part near 0.55.
        Assert.True(MathF.Abs(head.forward.Y) > 0.3f, $"head forward {head.forward}");
        // A capture takes the look away before the turn.
        rig.look.enabled = false;
        var target = new Engine.GameObject(rig.world, "Guard").transform;
        // Directly behind the player and at body height, so the body has to make a half turn.
        target.position = new Vector3(0, 1.1f, -5);
        rig.player.PlayerRotate(target);
        rig.world.RunFor(2);
        Assert.True(rig.player.transform.forward.Z < -0.99f, $"body forward {rig.player.transform.forward}");
        Assert.True(MathF.Abs(head.forward.Y) < 0.01f, $"head forward {head.forward}");
        Assert.True(head.forward.Z < -0.99f, $"head forward {head.forward}");
    }

    [Fact]
    public void The_body_turns_to_face_a_point_and_the_head_ends_level()
    {
        var rig = Rig.Make();
        rig.Step();
        var target = new Engine.GameObject(rig.world, "Guard").transform;
        // The point is higher than the body, and its height must be ignored. Aiming straight at it
        // from about 1.1 would give a forward X near 0.93, which fails the 0.99 below.
        target.position = new Vector3(5, 3, 0);
        rig.player.PlayerRotate(target);
        rig.world.RunFor(2);
        var f = rig.player.transform.forward;
        Assert.True(f.X > 0.99f, $"forward {f}");
        Assert.True(MathF.Abs(rig.player.playerRotate.head.forward.Y) < 0.01f);
    }
}
