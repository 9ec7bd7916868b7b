/*
 * Drives the look controls through scripted input and checks the turn of the body, the pitch and
 * which finger owns the look. Each test builds a Rig, usually runs a frame so the components have
 * started, queues timed input with Script and At, then advances the world and reads the result.
 * Touch tests pass desktop: false; the others use the mouse path. A rightFingerId of -1 means that
 * no finger is looking.
 */
using Engine;

namespace Game.Tests.Players;

public class CameraControllerTests
{
    private static float Yaw(Rig rig) => Mathf.ToEuler(rig.player.transform.rotation).Y;

    [Fact]
    public void Touch_look_follows_only_a_finger_that_lands_on_the_right_half()
    {
        var rig = Rig.Make(desktop: false);
        rig.Step();
        // Lands on the left half and is dragged right: never looks.
        rig.Script($"{rig.At(0)} touch 1 down 900 500\n{rig.At(0.05)} touch 1 move 1500 500\n{rig.At(0.1)} touch 1 move 1700 500\n{rig.At(0.15)} touch 1 up 1700 500");
        rig.world.RunFor(0.3);
        Assert.Equal(0f, Yaw(rig), 3);
        Assert.Equal(-1, rig.look.rightFingerId);
    }

    /// <summary>
    /// Finger 2 moves once while finger 1 holds the look and once after it has gone. Neither move
    /// turns the body, because a finger is adopted when it lands, not when the look becomes free.
    /// </summary>
    [Fact]
    public void Only_the_first_right_finger_looks_until_it_is_lifted()
    {
        var rig = Rig.Make(desktop: false);
        rig.Step();
        rig.Script($"""
            {rig.At(0)} touch 1 down 1500 500
            {rig.At(0.05)} touch 2 down 1600 500
            {rig.At(0.1)} touch 2 move 1800 500
            {rig.At(0.2)} touch 1 up 1500 500
            {rig.At(0.3)} touch 2 move 1900 500
            """);
        rig.world.RunFor(0.4);
        Assert.Equal(0f, Yaw(rig), 3);
        Assert.Equal(-1, rig.look.rightFingerId);
    }

    [Fact]
    public void A_right_finger_drag_turns_the_body_and_pitches_the_camera()
    {
        var rig = Rig.Make(desktop: false);
        rig.Step();
        rig.Script($"{rig.At(0)} touch 1 down 1500 500\n{rig.At(0.05)} touch 1 move 1600 450");
        rig.world.RunFor(0.1);
        // The upper bound rejects a left turn, whether that reads as a negative angle or as one
        // just under 360.
        Assert.True(Yaw(rig) > 0f && Yaw(rig) < 180f);
        Assert.True(rig.look.cameraPitch > 0f);
    }

    /// <summary>
    /// The comparison is strict: 960 itself counts as the left half. Each case drags 100 units, so
    /// a finger that looks turns well past 1 degree.
    /// </summary>
    [Theory]
    [InlineData(959f, false)]
    [InlineData(960f, false)]
    [InlineData(961f, true)]
    public void A_finger_on_the_middle_line_does_not_look(float x, bool looks)
    {
        var rig = Rig.Make(desktop: false);
        rig.Step();
        Assert.Equal(960f, rig.look.halfScreenWidth);
        rig.Script($"{rig.At(0)} touch 1 down {x} 500\n{rig.At(0.05)} touch 1 move {x + 100f} 500");
        rig.world.RunFor(0.1);
        Assert.Equal(looks ? 1 : -1, rig.look.rightFingerId);
        Assert.Equal(looks, Yaw(rig) > 1f);
    }

    [Theory]
    [InlineData(-100000f, -90f)]
    [InlineData(100000f, 90f)]
    public void Desktop_pitch_stops_at_straight_up_and_down(float lookY, float expected)
    {
        var rig = Rig.Make();
        rig.Step();
        rig.Script($"{rig.At(0)} look 0 {lookY}");
        rig.Step();
        Assert.Equal(expected, rig.look.yRotation);
    }

    /// <summary>
    /// No frame runs between the switch and the last check, so the finger is dropped by the
    /// disabling itself and not by a later update.
    /// </summary>
    [Fact]
    public void Switching_look_off_forgets_the_look_finger()
    {
        var rig = Rig.Make(desktop: false);
        rig.Step();
        rig.Script($"{rig.At(0)} touch 1 down 1500 500");
        rig.Step(2);
        Assert.Equal(1, rig.look.rightFingerId);
        rig.look.enabled = false;
        Assert.Equal(-1, rig.look.rightFingerId);
    }

    [Fact]
    public void Half_the_screen_width_is_taken_in_whole_units_and_the_ray_is_off_in_touch_mode()
    {
        var rig = Rig.Make(desktop: false);
        Assert.Equal(rig.world.Screen.width / 2, (int)rig.look.halfScreenWidth);
        Assert.False(rig.ray.enabled);
    }

    // A pause leaves look on but stops the clock; a hint slows it twenty times.
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.05f, 4.5f)]
    [InlineData(0f, 0f)]
    public void Mouse_look_follows_the_time_scale(float timeScale, float turn)
    {
        var rig = Rig.Make();
        rig.Step();
        rig.look.cameraSensitivity = 5f;
        rig.world.Time.timeScale = timeScale;
        rig.Script($"{rig.At(0)} look 540 0");
        rig.Step();
        Assert.Equal(turn, Yaw(rig), 3);
    }
}
