/*
 * Records a seeded bot run through the valve of Chapter_2 and leaves the input script, with small
 * text notes on the valve chosen, the positions and the opening time, in /tmp/print; it asserts
 * nothing, so only an exception fails it.
 */
using Game;
using TestSupport;

namespace App.Tests;

public class ScratchShots
{
    [Fact]
    public void Record()
    {
        File.WriteAllText("/tmp/print/valve3.txt", PlayerScript.Record("/tmp/print", ["--scene", "Chapter_2", "--seed", "3"], (world, bot) =>
        {
            bot.Wait(0.1);
            var set = world.FindObjectOfType<ValveRandom>()!;
            File.WriteAllText("/tmp/print/chosen.txt", set.valves[set.idValve].name);
            new Chapter2Walk(world, bot).TurnOffDetector();
            var valve = world.Find("Valve_Passage")!.GetComponent<Valve>()!;
            var hint = world.FindObjectOfType<Hint>()!;
            // A hint that opens on the way ends the walk early, so each turn first closes it and
            // then walks on, for five turns at most or until valve.click is set.
            for (int i = 0; i < 5 && !valve.click; i++)
            {
                if (hint.panel.activeSelf) bot.ClickUi("HintOk");
                bot.WalkTo("Valve_Passage", until: () => valve.click || hint.panel.activeSelf);
            }
            bot.Wait(0.5);
            if (hint.panel.activeSelf) bot.ClickUi("HintOk");
            var pl = world.FindObjectOfType<PlayerController>()!.transform.position;
            File.WriteAllText("/tmp/print/pos.txt", $"{pl} valve {valve.transform.position} red {world.Find("Valve_Passage_Red")?.transform.position}");
            bot.Click("Valve_Passage");
            File.WriteAllText("/tmp/print/t_open.txt", world.Time.unscaledTimeAsDouble.ToString());
            bot.ClickUi("Wheel");
            bot.Wait(7.5);
            bot.Face("Vera");
            bot.Wait(0.5);
        }));
    }
}
