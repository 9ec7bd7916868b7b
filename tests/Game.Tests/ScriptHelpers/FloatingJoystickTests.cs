/*
 * Checks the on-screen stick for touch devices with scripted fingers, without the rest of the
 * game. The constructor builds a bare handheld world with a touch area over the left half of the
 * canvas, and Play feeds it touch lines and runs time on. Tests then read the stick's two values,
 * the handle's offset and whether the stick shows.
 */
using Engine.Input;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.ScriptHelpers;

public class FloatingJoystickTests
{
    private readonly World world = new(new WorldOptions { deviceType = DeviceType.Handheld });
    private FloatingJoystick stick = null!;

    public FloatingJoystickTests()
    {
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "HUD");
            var area = UiBuilder.Image(canvas.transform, "JoystickArea", Vector2.Zero, Color.clear);
            area.rectTransform.Stretch();
            area.rectTransform.anchorMax = new Vector2(0.5f, 1f);
            stick = area.gameObject.AddComponent<FloatingJoystick>();
            // A round radius makes the expected values easy to work out: 50 units of travel is
            // half deflection.
            stick.radius = 100f;
            stick.background = UiBuilder.Image(area.transform, "JoystickBackground", new Vector2(260f, 260f), Color.white).rectTransform;
            stick.handle = UiBuilder.Image(stick.background.transform, "JoystickHandle", new Vector2(110f, 110f), Color.white).rectTransform;
        });
        // One frame lets the stick start up and hide itself before a test looks at it.
        world.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Times in the script count from the moment of the call. Each line's leading number has the
    /// current world time added, so a test can call this twice. The invariant culture keeps the
    /// decimal point whatever the machine's settings. Each line needs a space after its time, or
    /// the slicing throws.
    /// </summary>
    private void Play(string script)
    {
        double now = world.Time.unscaledTimeAsDouble;
        var lines = script.Split('\n').Select(l =>
        {
            int space = l.IndexOf(' ');
            double at = now + double.Parse(l[..space], CultureInfo.InvariantCulture);
            return at.ToString(CultureInfo.InvariantCulture) + l[space..];
        });
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(string.Join('\n', lines)), world.Input, world.Log);
        // The scripts here end by 0.1 seconds, so a quarter of a second plays them out. A longer
        // script would need a longer run.
        world.RunFor(0.25);
    }

    private bool shown => stick.background.gameObject.activeSelf;

    [Fact]
    public void It_waits_hidden_and_appears_where_the_finger_lands()
    {
        Assert.False(shown);
        Play("0 touch 1 down 400 600");
        Assert.True(shown);
        Assert.Equal(new Vector2(400f, 600f), stick.background.position);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
    }

    /// <summary>
    /// The finger lands at 400, 600 and screen y grows downwards. Moving to y 680 is 80 units down,
    /// so vertical is -80 / 100 = -0.8. Moving to x 700 is 300 units, cut to 1. Moving to 100, 300
    /// is equally far left and up, so each part is cut to 0.7071 and the direction is kept.
    /// </summary>
    [Theory]
    [InlineData(450, 600, 0.5f, 0f)]
    [InlineData(400, 550, 0f, 0.5f)]
    [InlineData(400, 680, 0f, -0.8f)]
    [InlineData(700, 600, 1f, 0f)]
    [InlineData(100, 300, -0.70710677f, 0.70710677f)]
    public void The_values_follow_the_finger_up_positive_within_the_radius(int x, int y, float horizontal, float vertical)
    {
        Play($"0 touch 1 down 400 600\n0.05 touch 1 move {x} {y}");
        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
        // The small allowance covers rounding when a long diagonal is scaled back to the radius.
        Assert.True(stick.handle.anchoredPosition.Length() <= stick.radius + 1e-3f);
        // The stick stays where the finger first landed.
        Assert.Equal(new Vector2(400f, 600f), stick.background.position);
    }

    [Fact]
    public void Lifting_the_finger_recentres_and_hides_it()
    {
        // The finger is lifted at 0, 0, far from where it was, so the test also shows that the
        // lift position leaves no deflection behind.
        Play("0 touch 1 down 400 600\n0.05 touch 1 move 400 500\n0.1 touch 1 up 0 0");
        Assert.False(shown);
        Assert.Equal(0f, stick.Vertical);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
    }

    [Fact]
    public void The_pointer_up_call_lets_go_of_a_held_stick()
    {
        Play("0 touch 1 down 400 600\n0.05 touch 1 move 400 500");
        // Confirms full deflection first, so the zero after the direct call is a real change. The
        // script never lifts the finger.
        Assert.Equal(1f, stick.Vertical, 4);
        ((IPointUp)stick).OnPointerUp(new PointerEventData(world.GetSystem<EventSystem>()));
        Assert.Equal(0f, stick.Vertical);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        Assert.False(shown);
    }

    [Fact]
    public void Switched_off_it_reads_zero_leaves_the_screen_and_ignores_fingers()
    {
        Play("0 touch 1 down 400 600\n0.05 touch 1 move 300 600");
        Assert.Equal(-1f, stick.Horizontal, 4);
        // Disabled in the middle of a drag, with finger 1 still down, and checked without running
        // another frame: the value must drop at once.
        stick.enabled = false;
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(shown);
        // A new finger with another id lands inside the area, so it is the disabled state that
        // keeps the stick hidden.
        Play("0 touch 2 down 500 500\n0.05 touch 2 move 500 400");
        Assert.False(shown);
        Assert.Equal(0f, stick.Vertical);
    }

    [Fact]
    public void A_finger_on_the_right_half_is_not_the_sticks()
    {
        // An x of 1400 lies beyond the area's right edge at half the width, so neither the landing
        // nor the later move may wake the stick.
        Play("0 touch 1 down 1400 600\n0.05 touch 1 move 1400 500");
        Assert.False(shown);
        Assert.Equal(0f, stick.Vertical);
    }
}
