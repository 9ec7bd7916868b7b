using System.Numerics;
using Content.Prefabs;
using Content.Scenes;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>The bonus chapter played by the stand-in player from the porter's lodge into the lift, whatever the lock's code and the sums.</summary>
[Collection(Support.ProgressStoreCollection.Name)]
public class Bonus1PlaythroughTests : IDisposable
{
    // Both guards are harmless unless set loose, but the player keeps a good step beyond their reach all the same.
    private const float KeepClear = EnemyPrefab.ContactRadius + PlayerPrefab.BodyRadius + 1f;

    private readonly string folder = Directory.CreateTempSubdirectory("bonus").FullName;

    public void Dispose()
    {
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(4UL)]
    public void The_archive_is_played_into_the_lift_and_its_time_is_kept_as_a_bonus_time(ulong seed)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = seed, dataFolder = folder });
        world.Scenes.LoadNow("Bonus_1");
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        Assert.True(gm.chapterAdd);
        var bot = new PlayerBot(world);
        float nearest = float.PositiveInfinity;
        string where = "";
        bot.everyFrame = () =>
        {
            foreach (var guard in gm.enemies)
            {
                float d = Vector2.Distance(Flat(guard.transform.position), Flat(gm.player.transform.position));
                if (d < nearest) where = $"{guard.name} at {guard.transform.position}, player at {gm.player.transform.position}, t={world.Time.timeAsDouble:0.0}";
                nearest = MathF.Min(nearest, d);
            }
        };
        new Bonus1Walk(world, bot).ToTheExit();
        bot.WaitUntil(() => gm.resultPanel.activeSelf, 10, "the result panel");

        Assert.True(nearest > KeepClear, $"a guard came within {nearest:0.##} m of the player: {where}");
        Assert.True(gm.gameEnd);
        Assert.True(gm.collectible, "the figure was not taken");
        Assert.True(gm.time > 0);
        // A bonus chapter keeps its best time in the bonus map, written to the save, and never a main chapter's
        // pass or its collectible.
        using var file = File.OpenRead(Path.Combine(folder, DataManager.FileName));
        var saved = SaveData.Read(file, out int damaged);
        Assert.Equal(0, damaged);
        Assert.Equal(gm.time, saved.chaptersAdd["Bonus_1"]);
        Assert.False(saved.mainChapter.ContainsKey("Bonus_1"));
        Assert.False(saved.collectible.ContainsKey("Bonus_1"));
        Assert.False(saved.chapters.ContainsKey("Bonus_1"));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
