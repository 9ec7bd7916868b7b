/*
 * Checks the crank generator's ignition game, in which three pointers must be stopped in turn near
 * their targets. PlantRoom supplies the scene, and Fueled goes through the tank first because the
 * generator only shows a notice until it has fuel. Time is then run in fixed frames, so each step
 * of the sweep can be counted, and Crank stops whichever pointer currentSlider selects. A hit
 * moves on to the next pointer, a miss sends all three back to 0, and the third hit starts the
 * generator and powers the lift's call panel.
 */
namespace Game.Tests;

public class CrankGeneratorTests
{
    // Frames of 0.02 s: a step of the sweep is four of them.
    private const double Frame = 0.02;
    private const double Step = 0.08;

    /// <summary>
    /// Filling must come before opening, or the click brings up the notice in place of the dials.
    /// The 3 is the generator's x in the room.
    /// </summary>
    private static PlantRoom Fueled()
    {
        var p = PlantRoom.Make();
        p.Fill();
        p.Open(p.generator, 3);
        return p;
    }

    /// <summary>
    /// Runs whole sweep steps in frames of 0.02 s. A different frame length could shift the moment
    /// at which a step falls due.
    /// </summary>
    private static void Steps(PlantRoom p, int n) => p.rig.world.RunFor(n * Step, Frame);

    private static int Value(PlantRoom p, int pointer) => (int)p.generator.ignitionSlider[pointer].value;

    [Fact]
    public void Before_the_tank_is_filled_a_click_shows_the_notice_and_nothing_moves()
    {
        var p = PlantRoom.Make();
        p.Open(p.generator, 3);

        Assert.True(p.generator.messagePanel.activeSelf);
        Assert.Equal("GeneratorNoFuel", p.generator.textEvent.StringReference.key);
        Assert.False(p.generator.taskPanel.activeSelf);
        Assert.True(p.generator.click);
        Assert.False(p.rig.controller.enabled);
        Assert.True(p.rig.gm.controllerPanel.activeSelf);
        Steps(p, 5);
        Assert.Equal(0, Value(p, 0));
    }

    [Fact]
    public void The_pointer_steps_one_unit_every_8_hundredths_of_game_time_and_turns_at_each_end()
    {
        var p = Fueled();
        Assert.Equal(1, p.kit.sounds.Count("generator.0"));
        // Stops one frame short of the first step, at 0.06 s; the loop's first run adds that
        // frame, and later runs take a full step each.
        p.rig.world.RunFor(Step - Frame, Frame);
        Assert.Equal(0, Value(p, 0));

        var seen = new List<int>();
        for (int i = 0; i < 22; i++)
        {
            p.rig.world.RunFor(i == 0 ? Frame : Step, Frame);
            seen.Add(Value(p, 0));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 1, 2], seen);
        Assert.Equal(0, Value(p, 1));

        // Game time: at half speed a step takes twice as long.
        p.rig.world.Time.timeScale = 0.5f;
        // Two steps of real time are 0.16 s, or 0.08 s of game time at half speed, so the pointer
        // moves one unit, from 2 to 3.
        Steps(p, 2);
        Assert.Equal(3, Value(p, 0));
    }

    /// <summary>
    /// Takes a target at each end and one in the middle: a distance of 0 or 1 hits, a distance of 2
    /// misses.
    /// </summary>
    public static TheoryData<int, int, bool> Window => new()
    {
        { 0, 0, true }, { 0, 1, true }, { 0, 2, false },
        { 10, 10, true }, { 10, 9, true }, { 10, 8, false },
        { 5, 4, true }, { 5, 6, true }, { 5, 3, false }, { 5, 7, false },
    };

    [Theory]
    [MemberData(nameof(Window))]
    public void A_crank_within_one_unit_of_the_target_is_a_hit(int target, int value, bool hit)
    {
        var p = Fueled();
        p.generator.sliderValueTarget[0] = target;
        // Target and pointer are set by hand and cranked with no time run in between, so the sweep
        // cannot move the pointer off the value under test.
        p.generator.ignitionSlider[0].value = value;
        p.Crank();

        Assert.Equal(hit ? 1 : 0, p.generator.currentSlider);
        Assert.Equal(hit ? 0 : 1, p.kit.sounds.Count("generator.1"));
        Assert.Equal(hit ? value : 0, Value(p, 0));
    }

    [Fact]
    public void After_a_hit_the_pointer_stays_the_next_starts_from_0_and_the_direction_carries_on()
    {
        var p = Fueled();
        // Ten steps up and three down put the pointer at 7 with direct false, which means it is
        // falling.
        Steps(p, 13);
        Assert.Equal(7, Value(p, 0));
        Assert.False(p.generator.direct);
        p.generator.sliderValueTarget[0] = 7;
        p.Crank();

        Assert.Equal(1, p.generator.currentSlider);
        Assert.False(p.generator.direct);
        // The second pointer starts at 0 while the direction is still downwards. It turns there
        // without losing a step, so three steps bring it to 3.
        Steps(p, 3);
        Assert.Equal(7, Value(p, 0));
        Assert.Equal(3, Value(p, 1));
        Assert.True(p.generator.direct);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_miss_on_a_later_pointer_drops_all_three_to_0_and_keeps_the_targets(int pointer)
    {
        var p = Fueled();
        // Copied because the later check would otherwise compare the array with itself and pass
        // even if a miss had changed the targets.
        var targets = (int[])p.generator.sliderValueTarget.Clone();
        for (int i = 0; i < pointer; i++)
        {
            p.generator.ignitionSlider[i].value = targets[i];
            p.Crank();
        }
        Assert.Equal(pointer, p.generator.currentSlider);
        // Picks the end of the dial away from the target, at least 5 units off, so the crank
        // misses whatever the target is.
        p.generator.ignitionSlider[pointer].value = targets[pointer] > 5 ? 0 : 10;
        p.Crank();

        Assert.Equal(0, p.generator.currentSlider);
        Assert.All(p.generator.ignitionSlider, s => Assert.Equal(0f, s.value));
        Assert.Equal(targets, p.generator.sliderValueTarget);
        Assert.Equal(targets, p.generator.indicatorSlider.Select(s => (int)s.value));
        Assert.Equal(1, p.kit.sounds.Count("generator.1"));
        Steps(p, 1);
        Assert.Equal(1, Value(p, 0));
    }

    [Fact]
    public void A_hit_on_the_third_pointer_starts_it_powers_the_call_panel_and_the_sweep_ends_a_step_later()
    {
        var p = Fueled();
        for (int i = 0; i < 3; i++)
        {
            p.generator.ignitionSlider[i].value = p.generator.sliderValueTarget[i];
            p.Crank();
        }

        Assert.True(p.generator.success);
        Assert.True(p.call.generatorStarted);
        Assert.False(p.generator.buttonCrank.interactable);
        Assert.False(p.generator.trigger.enabled);
        Assert.False(p.generator.outline.enabled);
        Assert.Equal(1, p.kit.sounds.Count("generator.2"));
        int stopped = Value(p, 2);
        Steps(p, 1);
        int last = Value(p, 2);
        // The sweep takes one last step after the third hit. Its direction depends on where the
        // pointer stood, for instance from 10 down to 9, so only the size is checked.
        Assert.Equal(1, Math.Abs(last - stopped));
        p.rig.world.RunFor(1.5, Frame);
        Assert.False(p.generator.taskPanel.activeSelf);
        Assert.Equal(2, p.kit.sounds.Count("generator.0"));
        Steps(p, 5);
        Assert.Equal(last, Value(p, 2));
    }

    [Fact]
    public void The_targets_lie_on_the_dials_and_the_indicators_show_them()
    {
        var p = PlantRoom.Make();
        Assert.Equal(3, p.generator.sliderValueTarget.Length);
        Assert.All(p.generator.sliderValueTarget, t => Assert.InRange(t, 0, StationKit.DialMax));
        Assert.Equal(p.generator.sliderValueTarget, p.generator.indicatorSlider.Select(s => (int)s.value));
        Assert.All(p.generator.ignitionSlider, s => Assert.Equal(0f, s.value));
    }

    [Fact]
    public void Opened_again_the_sweep_keeps_its_pace()
    {
        var p = Fueled();
        Steps(p, 2);
        p.generator.ClosePanel();
        p.Open(p.generator, 3);
        // Read after reopening, because walking back and clicking also takes time in which the
        // pointer may move. Four steps must then add exactly 4; a second sweep left running beside
        // the first would add more.
        int before = Value(p, 0);
        Steps(p, 4);
        Assert.Equal(before + 4, Value(p, 0));
    }
}
