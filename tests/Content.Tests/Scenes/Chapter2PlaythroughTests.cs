using Content.Scenes;
using Engine;
using Engine.UI;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>The second chapter played by the stand-in player past both sleeping guards and the sleeping orderly, through the lab and the lift hall, into the lift.</summary>
public class Chapter2PlaythroughTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chapter_is_played_into_the_lift_without_waking_a_guard_and_the_result_shows_the_time(bool noiseHintSeen)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 5 });
        if (noiseHintSeen) world.Prefs.SetInt("WakeUpEnemy", 1);
        world.Scenes.LoadNow("Chapter_2");
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        var bot = new PlayerBot(world);
        // A guard that has lain down and gets up again has woken; the end of the run stands everyone down.
        var asleep = new HashSet<string>();
        var woken = new List<string>();
        bot.everyFrame = () =>
        {
            if (gm.gameEnd) return;
            foreach (var guard in gm.enemies)
            {
                if (!guard.wakeUp) asleep.Add(guard.name);
                else if (asleep.Contains(guard.name) && !woken.Contains(guard.name)) woken.Add(guard.name);
            }
        };
        new Chapter2Walk(world, bot).ToTheExit();
        bot.WaitUntil(() => gm.resultPanel.activeSelf, 10, "the result panel");

        Assert.Equal(2, asleep.Count);
        Assert.Empty(woken);
        Assert.False(gm.metalDetector!.caught);
        Assert.False(gm.wakeUpEnemy!.caught);
        Assert.Equal("Time: " + TimeText.MinutesSeconds(gm.time), gm.resultPanel.GetComponentsInChildren<Text>().Single(t => t.name == "ResultTime").text);
    }
}
