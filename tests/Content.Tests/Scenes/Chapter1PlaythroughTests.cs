using System.Numerics;
using Content.Prefabs;
using Content.Scenes;
using Engine;
using Engine.UI;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>The first chapter played by the stand-in player from the start room into the lift, whatever the locks' codes.</summary>
public class Chapter1PlaythroughTests
{
    // The guards of this chapter are harmless, but the player keeps a good step beyond their reach all the same.
    private const float KeepClear = EnemyPrefab.ContactRadius + PlayerPrefab.BodyRadius + 1f;

    [Theory]
    [InlineData(1UL)]
    [InlineData(3UL)]
    [InlineData(7UL)]
    public void The_chapter_is_played_into_the_lift_out_of_every_guards_reach_and_the_result_shows_the_time(ulong seed)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = seed });
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        var bot = new PlayerBot(world);
        float nearest = float.PositiveInfinity;
        bot.everyFrame = () =>
        {
            foreach (var guard in gm.enemies)
                nearest = MathF.Min(nearest, Vector2.Distance(Flat(guard.transform.position), Flat(gm.player.transform.position)));
        };
        bot.ClickUi("BackstoryClose");
        new Chapter1Walk(world, bot).ToTheExit();
        bot.WaitUntil(() => gm.resultPanel.activeSelf, 10, "the result panel");

        Assert.True(nearest > KeepClear, $"a guard came within {nearest:0.##} m of the player");
        Assert.True(gm.gameEnd);
        Assert.Equal("Time: " + gm.resultTimeStr, gm.resultPanel.GetComponentsInChildren<Text>().Single(t => t.name == "ResultTime").text);
        Assert.Equal(TimeText.MinutesSeconds(gm.time), gm.resultTimeStr);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
