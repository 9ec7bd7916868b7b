/*
 * Exercises the player's movement, pause and pill keys, falling, footsteps and the switching of
 * the controls. Most tests run a frame, script some input and read the controller, the world clock
 * or the game manager afterwards. The last ones follow JoystickReset, which takes the controls
 * away with false and gives them back with true, and in touch mode also releases the stick through
 * pointUp.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Players;

public class PlayerControllerTests
{
    [Fact]
    public void Holding_W_walks_forward_and_the_walk_follows_the_body_turn()
    {
        var rig = Rig.Make();
        rig.Step();
        // The body now faces along positive X, so one second of W must show up as about 3 units of
        // X and almost no Z.
        rig.player.transform.Rotate(0, 90, 0);
        rig.Script($"{rig.At(0)} down W\n{rig.At(1)} up W");
        rig.world.RunFor(1.2);
        var p = rig.player.transform.position;
        Assert.InRange(p.X, 2.8f, 3.2f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.05f);
    }

    /// <summary>
    /// All three keys go down at the same instant, so the pause has to win within one frame: the
    /// pills stay and the controls are already off.
    /// </summary>
    [Fact]
    public void Holding_P_pauses_and_keys_1_and_2_do_nothing_in_that_frame()
    {
        var rig = Rig.Make();
        rig.gm.pillsCount[0] = 1;
        rig.gm.pillsCount[1] = 1;
        rig.Step();
        rig.Script($"{rig.At(0)} down P\n{rig.At(0)} down 1\n{rig.At(0)} down 2");
        rig.Step();
        Assert.Equal(0f, rig.world.Time.timeScale);
        Assert.Equal(1, rig.gm.pillsCount[0]);
        Assert.Equal(1, rig.gm.pillsCount[1]);
        Assert.False(rig.controller.enabled);
        Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
    }

    /// <summary>
    /// The numbering is crossed: key 1 spends pillsCount[1] and starts rengenVisionObjectTime,
    /// while key 2 spends pillsCount[0] and starts rengenVisionTime. Either timer reads 25 right
    /// after the press.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("Keypad1", 1)]
    [InlineData("2", 0)]
    [InlineData("Keypad2", 0)]
    public void Keys_1_and_2_use_a_pill_of_their_kind(string key, int kind)
    {
        var rig = Rig.Make();
        rig.gm.pillsCount[kind] = 1;
        rig.Step();
        rig.Script($"{rig.At(0)} press {key}");
        rig.Step();
        Assert.Equal(0, rig.gm.pillsCount[kind]);
        Assert.Equal(25, kind == 0 ? rig.gm.rengenVisionTime : rig.gm.rengenVisionObjectTime);
    }

    [Fact]
    public void A_fall_speeds_up_by_20_units_a_second_each_second_and_stops_on_landing()
    {
        var rig = Rig.Make();
        rig.Step();
        rig.controller.characterController.enabled = false;
        rig.player.transform.position = new Vector3(0, 40, 0);
        rig.controller.characterController.enabled = true;
        rig.Step(6);
        // Read after six frames, when the fall is under way, so the difference covers exactly the
        // next second of falling. The speed is negative on the way down.
        float before = rig.controller.currentAttractionCharacter;
        rig.world.RunFor(1);
        Assert.Equal(-20f, rig.controller.currentAttractionCharacter - before, 2);
        Assert.True(rig.player.transform.position.Y < 39f);
        // A drop of about 39 units at 20 units per second squared takes roughly 2 seconds, so 4 in
        // all leave ample time to land.
        rig.world.RunFor(3);
        Assert.Equal(0f, rig.controller.currentAttractionCharacter);
        Assert.InRange(rig.player.transform.position.Y, 0.8f, 1.3f);
    }

    /// <summary>
    /// The pitch is half the speed, clamped: 1.1 gives 0.55 and is raised to 0.6, 1.6 gives 0.8,
    /// and 3 gives 1.5 and is cut to 1. The pitch of the muted case is not checked.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0f)]
    [InlineData(1.1f, false, 0.6f)]
    [InlineData(1.6f, false, 0.8f)]
    [InlineData(3f, false, 1f)]
    public void Footsteps_are_muted_at_1_or_less_and_pitched_half_the_speed_within_0_6_to_1(float speed, bool muted, float pitch)
    {
        var rig = Rig.Make();
        rig.controller.speed = speed;
        rig.Step();
        rig.Script($"{rig.At(0)} down W");
        rig.world.RunFor(0.5);
        var step = rig.controller.audioSource;
        Assert.Equal(muted, step.mute);
        if (!muted) Assert.Equal(pitch, step.pitch, 2);
    }

    [Fact]
    public void JoystickReset_switches_the_controls_in_and_out()
    {
        var rig = Rig.Make();
        rig.Step();
        rig.controller.JoystickReset(false);
        Assert.False(rig.controller.enabled);
        Assert.False(rig.controller.audioSource.enabled);
        Assert.False(rig.controller.characterController.enabled);
        Assert.False(rig.joystick.enabled);
        rig.controller.JoystickReset(true);
        Assert.True(rig.controller.enabled && rig.joystick.enabled && rig.controller.characterController.enabled);
    }

    /// <summary>
    /// Stands in for the joystick as the receiver of the release and keeps each event, so that a
    /// test can count them and look at their contents.
    /// </summary>
    private sealed class StickRelease : IPointUp
    {
        public readonly List<PointerEventData> ups = new();
        public void OnPointerUp(PointerEventData eventData) => ups.Add(eventData);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Taking_the_controls_sends_the_stick_one_pointer_up_in_touch_mode_only(bool desktop, int ups)
    {
        var rig = Rig.Make(desktop);
        rig.Step();
        // The stick's release is the pointer-up alone: switching the stick off must not be what lets go of it.
        var release = new StickRelease();
        rig.controller.pointUp = release;
        rig.controller.JoystickReset(false);
        Assert.Equal(ups, release.ups.Count);
        if (ups > 0)
        {
            // The controller sends its own stored event object, which must already point at this
            // world's event system.
            Assert.Same(rig.controller.pointerEventData, release.ups[0]);
            Assert.Same(rig.world.GetSystem<EventSystem>(), release.ups[0].eventSystem);
        }
        // Giving the controls back must not send a second release, so the count stays where it
        // was.
        rig.controller.JoystickReset(true);
        Assert.Equal(ups, release.ups.Count);
    }

    [Fact]
    public void In_touch_mode_the_stick_is_the_joysticks_own_release()
    {
        var rig = Rig.Make(desktop: false);
        Assert.Same(rig.joystick, rig.controller.pointUp);
    }

    [Fact]
    public void In_touch_mode_taking_the_controls_lets_go_of_a_held_stick()
    {
        var rig = Rig.Make(desktop: false);
        rig.Step();
        rig.Script($"{rig.At(0)} touch 3 down 300 700\n{rig.At(0.1)} touch 3 move 300 600");
        rig.world.RunFor(0.2);
        Assert.True(rig.joystick.Vertical > 0.9f);
        // The script never lifts finger 3 and no frame runs between these calls, so a zero
        // afterwards can come from the reset alone and not from the touch ending.
        rig.controller.JoystickReset(false);
        rig.controller.JoystickReset(true);
        Assert.Equal(0f, rig.joystick.Vertical);
    }
}
