/*
 * Checks when a system created in the middle of a frame starts to receive calls. Maker asks for
 * Late during its own fixed step, and Late counts the calls that reach it from then on.
 */
namespace Engine.Tests.Core;

public class WorldSystemTests
{
    /// <summary>Makes <see cref="Late"/> on its first fixed step, as a trigger handler's first use of a system does.</summary>
    private sealed class Maker : WorldSystem
    {
        protected internal override void FixedStep(float dt) => world.GetSystem<Late>();
    }

    private sealed class Late : WorldSystem
    {
        public int fixedSteps, updates;
        public override int order => -1;
        protected internal override void FixedStep(float dt) => fixedSteps++;
        protected internal override void PostUpdate() => updates++;
    }

    [Fact]
    public void A_system_made_during_a_phase_joins_from_the_next_phase_without_upsetting_the_frame()
    {
        var world = new World();
        world.GetSystem<Maker>();
        world.Step(1 / 50.0);
        var late = world.GetSystem<Late>();
        // Late came into being during the fixed phase and missed it, but PostUpdate runs later in
        // the same Step, hence 0 and 1. The second Step reaches it in both phases.
        Assert.Equal(0, late.fixedSteps);
        Assert.Equal(1, late.updates);
        world.Step(1 / 50.0);
        Assert.Equal(1, late.fixedSteps);
        Assert.Equal(2, late.updates);
    }
}
