using Content.Scenes;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>
/// The careless stand-in player in every chapter: once something on its way has set the guards against it, it is
/// caught until its lives are gone, is revived by watching the rewarded video, and still reaches the lift from the
/// start point.
/// </summary>
[Collection(Support.ProgressStoreCollection.Name)]
public class CarelessPlaythroughTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("careless").FullName;

    public void Dispose()
    {
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    public static TheoryData<string> Chapters() => [.. ChapterWalks.Chapters];

    [Theory]
    [MemberData(nameof(Chapters))]
    public void The_careless_player_is_caught_where_the_guards_are_hostile_revived_by_a_video_and_still_passes_the_chapter(string chapter)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 2, dataFolder = folder });
        var errors = new List<string>();
        world.Log.AddSink((level, message) => { if (level != LogLevel.Info) errors.Add(message); });
        world.Scenes.LoadNow(chapter);
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        int lives = gm.countLives;
        var bot = new PlayerBot(world);
        // A capture covers the screen with the game-end panel; the reset takes it away.
        int captures = 0;
        bool covered = false, seen = false;
        bot.everyFrame = () =>
        {
            bool now = gm.gameEndPanelScript.animator.GetBool("GameEnd");
            if (now && !covered) captures++;
            covered = now;
            seen |= gm.enemies.Any(e => e.fieldOfView.canSeePlayer);
        };
        ChapterWalks.Play(world, bot, careless: true);
        if (gm.helperCam != null) bot.WaitUntil(() => world.Scenes.activeScene.name == GameManager.CutsceneScene, 30, "the ending");
        else bot.WaitUntil(() => gm.resultPanel.activeSelf, 10, "the result panel");

        Assert.True(seen, "no guard ever saw the player");
        // Every life lost, then the one video: the revived run has no life to spare and still gets out.
        Assert.Equal(lives, captures);
        Assert.Equal(1, gm.revival);
        Assert.Equal(0, gm.countLives);
        Assert.True(gm.gameEnd);
        Assert.Empty(errors);
        using var file = File.OpenRead(Path.Combine(folder, DataManager.FileName));
        var saved = SaveData.Read(file, out int damaged);
        Assert.Equal(0, damaged);
        Assert.Equal(gm.time, gm.chapterAdd ? saved.chaptersAdd[chapter] : saved.chapters[chapter]);
        Assert.Equal(!gm.chapterAdd, saved.mainChapter.GetValueOrDefault(chapter));
    }
}
