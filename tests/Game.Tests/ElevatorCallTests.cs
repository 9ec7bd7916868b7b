/*
 * Checks the lift's call panel from the first click to the open doors. A click without generator
 * power brings up a notice, and one with power opens the task panel. Pressing the floor button
 * there marks success at once, closes the panel about 1.5 s later and opens the lift 10 s after
 * the press. Time passes in steps of the game world.
 */
namespace Game.Tests;

public class ElevatorCallTests
{
    private static PlantRoom Powered()
    {
        var p = PlantRoom.Make();
        // The generator has to run before the panel is opened, or the click would end at the
        // notice.
        p.call.GeneratorStarted();
        p.Open(p.call, 0);
        return p;
    }

    [Fact]
    public void Before_the_generator_runs_a_click_shows_the_notice_and_can_be_made_again()
    {
        var p = PlantRoom.Make();
        p.Open(p.call, 0);
        Assert.True(p.call.messagePanel.activeSelf);
        Assert.Equal("LiftNoPower", p.call.textEvent.StringReference.key);
        Assert.False(p.call.taskPanel.activeSelf);
        Assert.True(p.call.click);

        p.call.GeneratorStarted();
        p.rig.Click(p.call);
        Assert.True(p.call.taskPanel.activeSelf);
        Assert.False(p.call.click);
    }

    [Fact]
    public void The_floor_button_lights_and_goes_dead_at_once_the_panel_closes_after_a_moment_and_the_lift_opens_10_s_after_the_press()
    {
        var p = Powered();
        Assert.Equal(0, p.kit.sounds.Count("call.0"));
        p.call.buttonFloor.onClick.Invoke();

        Assert.True(p.call.success);
        Assert.False(p.call.buttonFloor.interactable);
        Assert.Equal(p.call.colorButtonFloor, p.call.imageButtonFloor.color);
        Assert.Equal(1, p.kit.sounds.Count("call.1"));
        Assert.False(p.call.trigger.enabled);
        Assert.False(p.call.outline.enabled);
        p.rig.world.RunFor(1.45);
        Assert.True(p.call.taskPanel.activeSelf);
        p.rig.world.RunFor(0.1);
        Assert.False(p.call.taskPanel.activeSelf);
        Assert.Equal(1, p.kit.sounds.Count("call.0"));
        Assert.True(p.rig.controller.enabled);

        // 1.55 s have passed since the press, so this stops at 9.95 s, and the next 0.1 s crosses
        // the 10 s mark.
        p.rig.world.RunFor(10 - 1.55 - 0.05);
        Assert.True(p.lift.closed);
        p.rig.world.RunFor(0.1);
        Assert.False(p.lift.closed);
        Assert.True(p.lift.animator.GetBool(Door.OpenParameter));
    }
}
