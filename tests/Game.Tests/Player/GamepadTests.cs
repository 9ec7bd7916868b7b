/*
 * Plays the game with a scripted gamepad and checks walking, turning, pills and pause. Every test
 * takes a rig from Started, which has already run one frame, then queues stick or button events
 * and runs past the last of them before reading the state.
 */
using Engine;
namespace Game.Tests.Players;

public class GamepadTests
{
    private static Rig Started()
    {
        var rig = Rig.Make();
        rig.Step();
        return rig;
    }

    [Theory]
    [InlineData("0 1", 0f, 3f)]
    [InlineData("1 0", 3f, 0f)]
    [InlineData("0 -1", 0f, -3f)]
    // Inside the dead zone the stick does nothing.
    [InlineData("0.15 0.1", 0f, 0f)]
    public void The_left_stick_walks_like_the_keys(string stick, float x, float z)
    {
        var rig = Started();
        // The stick is released after one second, so full tilt covers 3 units; the remaining 0.2
        // seconds must add next to nothing.
        rig.Script($"{rig.At(0)} pad leftstick {stick}\n{rig.At(1)} pad leftstick 0 0");
        rig.world.RunFor(1.2);
        var p = rig.player.transform.position;
        Assert.Equal(x, p.X, 0.2f);
        Assert.Equal(z, p.Z, 0.2f);
    }

    [Fact]
    public void The_right_stick_turns_the_view_at_a_rate_by_the_sensitivity()
    {
        var rig = Started();
        float yaw0 = Mathf.ToEuler(rig.player.transform.rotation).Y;
        rig.Script($"{rig.At(0)} pad rightstick 1 0\n{rig.At(1)} pad rightstick 0 0");
        rig.world.RunFor(1.2);
        // Brings the difference into -180 to 180, so a turn through 360 still reads correctly:
        // from 350 to 30 is -320, plus 540 is 220, minus 180 is 40. It holds for turns under half
        // a circle.
        float turned = (Mathf.ToEuler(rig.player.transform.rotation).Y - yaw0 + 540f) % 360f - 180f;
        // Full tilt for one second at sensitivity 5.
        Assert.Equal(5f * CameraController.StickDegreesPerSecond, turned, 2f);
    }

    [Fact]
    public void Start_pauses_and_the_shoulders_use_the_pills()
    {
        var rig = Started();
        rig.gm.pillsCount[0] = 1;
        rig.gm.pillsCount[1] = 1;
        // Start comes last because a pause switches the player's controls off, and both pills must
        // be used before that.
        rig.Script($"{rig.At(0)} pad RB press\n{rig.At(0.2)} pad LB press\n{rig.At(0.4)} pad Start press");
        rig.world.RunFor(0.6);
        Assert.Equal(0, rig.gm.pillsCount[1]);
        Assert.Equal(0, rig.gm.pillsCount[0]);
        Assert.Equal(0f, rig.world.Time.timeScale);
        Assert.Equal(Engine.Input.InputDevice.Gamepad, rig.world.Input.lastDevice);
    }
}
