/*
 * Plays the last chapter as one long run, checking after each leg of Chapter3Walk that the station
 * it worked has changed state. The legs must keep their order, since fuel, generator power and the
 * lift call build on one another. The final waits follow the closing sequence until the cutscene
 * scene is active.
 */
using Content.Scenes;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>The last chapter played by the stand-in player: fuel, tank, generator, lift, and the final sequence into the ending.</summary>
public class Chapter3PlaythroughTests
{
    [Fact]
    public void The_cans_fill_the_tank_the_crank_starts_the_generator_its_power_calls_the_lift_and_the_cabin_leads_into_the_ending()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.Scenes.LoadNow("Chapter_3");
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        // Kept from the start so that the end can show that no life was lost on the way.
        int lives = gm.countLives;
        var bot = new PlayerBot(world);
        var walk = new Chapter3Walk(world, bot);
        var tank = world.FindObjectOfType<RefuelTask>()!;
        var generator = world.FindObjectOfType<CrankGenerator>()!;
        var call = world.FindObjectOfType<ElevatorCall>()!;
        var lift = world.Find("ElevatorDoor")!.GetComponent<Door>()!;
        var guards = new[] { "WestGuard", "PlantGuard" }.Select(n => world.Find(n)!.GetComponent<EnemyController>()!).ToList();

        // The guards learn of the escape only when the north store is opened, so both states are
        // checked.
        Assert.All(guards, g => Assert.False(g.playerEscaped));
        walk.OpenNorthStore();
        Assert.All(guards, g => Assert.True(g.playerEscaped));
        walk.GatherFuel();
        Assert.Equal(3f, tank.fuelLevel.value);
        // Gathering the fuel must not count as filling the tank.
        Assert.False(generator.fueled);
        walk.FillTank();
        Assert.True(generator.fueled);
        walk.StartGenerator();
        Assert.True(generator.success);
        Assert.True(call.generatorStarted);
        Assert.True(world.Find("Engine")!.GetComponent<Engine.Animation.Animator>()!.GetBool(GeneratorEngine.RunningParameter));
        walk.CallLift();
        Assert.True(call.success);
        Assert.False(lift.closed);
        walk.EnterCabin();

        Assert.True(gm.gameEnd);
        Assert.Equal(lives, gm.countLives);
        // This chapter's cabin must carry the final trigger and not the ordinary one, which would
        // end the run differently.
        Assert.NotNull(world.FindObjectOfType<FinalElevatorTrigger>());
        Assert.Null(world.FindObjectOfType<ElevatorTrigger>());
        bot.Wait(2.5);
        Assert.True(gm.helperCam!.activeSelf);
        // The helper camera shows only part of the sequence: on at 2.5 seconds, off again by 11.5.
        bot.Wait(9);
        Assert.False(gm.helperCam.activeSelf);
        Assert.False(world.Find("ClosetDoor")!.GetComponent<Door>()!.closed);
        bot.WaitUntil(() => world.Scenes.activeScene.name == GameManager.CutsceneScene, 8, "the ending");
    }
}
