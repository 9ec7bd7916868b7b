using Content.Scenes;
using Engine;
using TestSupport;

namespace Content.Tests.Scenes;

public class SteadyPlayGarbageTests
{
    [Fact]
    public void Standing_at_a_station_while_the_guards_walk_their_rounds_makes_next_to_no_garbage()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        world.Scenes.LoadNow("Chapter_1");
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        // Inside a trigger volume, so every physics step reports a stay; the guards plan and walk meanwhile.
        bot.WalkTo("CodeLock_1");
        // First sounds and poses are made when first needed.
        bot.Wait(10);
        // What is left is the patroller's wait at each end of its beat (its routine and the handle, some 130 B).
        // The thread's own count: collections are the whole process's, and other tests run beside this one. The
        // better of two spells: on a loaded machine the runtime may first meet some code in the first one, while
        // garbage made every frame shows in both.
        long[] spells = [Allocated(world), Allocated(world)];
        Assert.True(spells.Min() <= 1024, $"bytes allocated in two spells of 10 s: {string.Join(", ", spells)}");
    }

    private static long Allocated(World world)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFor(10);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
