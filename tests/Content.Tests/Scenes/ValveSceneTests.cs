/*
 * Loads the second chapter in a headless world and checks how the shift picks its blue valve and
 * what turning it does. Chapter builds a world from a seed, and Chosen checks the whole set of
 * valves before it returns the blue one's name, so the tests compare names alone. The last test
 * plays the scene through a PlayerBot, from the detector to the valve's wheel, and watches Vera on
 * both sides of the spin's end.
 */
using Content.Scenes;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>The second chapter's three valves: one turns blue as the shift starts, and turned, it brings Vera to its room.</summary>
public class ValveSceneTests
{
    /// <summary>
    /// The preference is set before the scene loads, so whatever reads it at startup finds it. The
    /// single frame then lets the scene start before a test looks at it.
    /// </summary>
    private static World Chapter(int seed)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = (ulong)seed });
        world.Prefs.SetInt("WakeUpEnemy", 1);
        world.Scenes.LoadNow("Chapter_2");
        world.Step(1.0 / 60.0);
        return world;
    }

    private static string Chosen(World world)
    {
        var set = world.FindObjectOfType<ValveRandom>()!;
        Assert.Equal(["Valve_Lab", "Valve_Store", "Valve_Passage"], set.valves.Select(v => v.name));
        var blue = Assert.Single(set.valves, v => v.gameObject.activeSelf);
        // Each red valve is the counterpart of the blue one at the same index: with idValve 2, red
        // 0 and 1 are active and red 2 is not.
        for (int i = 0; i < set.valves.Length; i++) Assert.Equal(i != set.idValve, set.valvesRed[i].activeSelf);
        Assert.Same(set.valves[set.idValve], blue);
        return blue.name;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Exactly_one_valve_turns_blue_at_the_start_the_same_one_for_the_same_seed(int seed)
    {
        string first = Chosen(Chapter(seed));
        Assert.Equal(first, Chosen(Chapter(seed)));
    }

    [Fact]
    public void The_seeds_choose_every_valve_of_the_set_in_turn()
    {
        // Eight seeds must cover all three names, so the result rests on the order of random
        // draws. A change to that order can also move the passage valve away from seed 2, used
        // below.
        Assert.Equal(3, Enumerable.Range(1, 8).Select(s => Chosen(Chapter(s))).Distinct().Count());
    }

    [Fact]
    public void Turning_the_passage_valve_brings_Vera_into_the_passage_with_her_second_dialogue()
    {
        // This seed turns the passage's valve blue: past the detector and up from the hall.
        var world = Chapter(2);
        Assert.Equal("Valve_Passage", Chosen(world));
        var bot = new PlayerBot(world);
        new Chapter2Walk(world, bot).TurnOffDetector();
        var valve = world.Find("Valve_Passage")!.GetComponent<Valve>()!;
        var hint = world.FindObjectOfType<Hint>()!;
        // The hint may open on the way and end the walk early. It is then dismissed and the walk
        // resumed, until the valve can be clicked.
        if (bot.WalkTo("Valve_Passage", until: () => valve.click || hint.panel.activeSelf) && hint.panel.activeSelf)
        {
            bot.ClickUi("HintOk");
            bot.WalkTo("Valve_Passage", until: () => valve.click);
        }
        bot.Click("Valve_Passage");
        bot.ClickUi("Wheel");
        var vera = world.Find("Vera")!.GetComponent<Helper>()!;
        var start = vera.transform.position;
        // Stops 0.2 s short of the spin's end, where nothing may have changed yet. The 0.4 s wait
        // below lands 0.2 s past it.
        bot.Wait(Valve.SpinTime - 0.2);
        Assert.Equal(start, vera.transform.position);
        Assert.Equal(Helper.FirstDialog, vera.dialog.fileName);

        bot.Wait(0.4);
        var room = world.Find("VeraRoom_2")!.transform;
        Assert.Equal(room.position, vera.transform.position);
        Assert.Equal(Helper.SecondDialog, vera.dialog.fileName);
        Assert.True(vera.trigger.enabled);
        bot.WaitUntil(() => !valve.taskPanel.activeSelf, 3, "the valve's panel to close");
        Assert.True(valve.success);
        Assert.False(valve.trigger.enabled);
    }
}
