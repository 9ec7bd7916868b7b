/*
 * Loads the second chapter at a chosen graphics level and checks whose torch is lit once the
 * sleepers have lain down. Checkpoint prepares the world and Lit reads the torch of the guard with
 * a given name.
 */
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Tests.Prefabs;

public class GuardTorchTests
{
    private static World Checkpoint(int quality)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        // Written before the scene loads, so that the level is in place when the guards are set
        // up.
        world.Prefs.SetInt("QualitySettings", quality);
        world.Scenes.LoadNow("Chapter_2");
        // The sleeping guards lie down in their first seconds.
        world.RunFor(6);
        return world;
    }

    /// <summary>
    /// Hidden torches are searched too; Single throws if a guard has no torch or more than one.
    /// </summary>
    private static bool Lit(World world, string guard) =>
        world.FindObjectsOfType<GuardTorch>(true).Single(t => t.enemy.name == guard).torch.enabled;

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void A_walking_guards_torch_is_lit_from_the_second_graphics_level_and_a_sleeping_guards_never(int quality, bool walkerLit)
    {
        var world = Checkpoint(quality);
        Assert.Equal(walkerLit, Lit(world, "RoomPatroller"));
        Assert.False(Lit(world, "HallGuard"));
        Assert.False(Lit(world, "CheckpointGuard"));
    }
}
