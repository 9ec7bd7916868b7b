using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;
using Engine.UI;
using Game;
using TestSupport;

namespace App.Tests;

/// <summary>
/// The recorded playthroughs in tests/playthroughs, replayed through the program as anyone can watch them: each
/// must still reach the chapter's end. A file's first line names the seed it was recorded with. With
/// QH_RECORD_PLAYTHROUGHS=1 in the environment the test first records the file again from the stand-in player.
/// </summary>
[Collection(ProgressStoreCollection.Name)]
public class PlaythroughTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("playthrough").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private static string Folder([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "playthroughs"));

    // Each recording: its chapter, the seed it is made with, and whether the stand-in player plays it carelessly
    // (caught until the lives are gone and revived by a video, replayed with --ads ready).
    private static readonly Dictionary<string, (string chapter, string seed, bool careless)> recordings = new()
    {
        ["Chapter_1"] = ("Chapter_1", "7", false),
        ["Chapter_2"] = ("Chapter_2", "5", false),
        ["Chapter_3"] = ("Chapter_3", "3", false),
        ["Bonus_1"] = ("Bonus_1", "4", false),
        ["Chapter_2.careless"] = ("Chapter_2", "5", true),
    };

    // The last chapter ends in the final sequence, which leads into the ending's scene instead of the result panel.
    private static readonly HashSet<string> last = ["Chapter_3"];

    // A bonus chapter keeps only its best time, in the bonus map.
    private static readonly HashSet<string> bonus = ["Bonus_1"];

    public static TheoryData<string> Recordings() => [.. recordings.Keys];

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_chapter_is_played_from_the_start_into_the_lift_and_the_win_is_kept(string recording)
    {
        var (chapter, _, careless) = recordings[recording];
        string file = Path.Combine(Folder(), recording + ".input");
        if (Environment.GetEnvironmentVariable("QH_RECORD_PLAYTHROUGHS") == "1") Record(recording, file);
        string seed = SeedOf(file);

        string data = Path.Combine(folder, "data");
        string dump = Path.Combine(folder, "state.json");
        World? world = null;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--scene", chapter, "--seed", seed, "--ads", "ready", "--data-dir", data, "--dump-state", dump, "--input", file],
            stdout, stderr, w => world = w);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("[Error]", stdout.ToString());

        var state = JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
        var progress = state.GetProperty("progress");
        Assert.Equal(!bonus.Contains(chapter), progress.GetProperty("mainChapter").TryGetProperty(chapter, out var passed) && passed.GetBoolean());
        Assert.True(File.Exists(Path.Combine(data, "GameData.dat")));
        if (last.Contains(chapter))
        {
            Assert.Equal(GameManager.CutsceneScene, state.GetProperty("scene").GetString());
            Assert.True(progress.GetProperty("chapters").GetProperty(chapter).GetInt32() > 0);
            return;
        }
        var gm = state.GetProperty("gameManager");
        // Caught until no life was left, the careless player was revived by the video and got out all the same.
        Assert.Equal(careless ? 1 : 0, gm.GetProperty("revival").GetInt32());
        if (careless) Assert.Equal(0, gm.GetProperty("countLives").GetInt32());
        Assert.True(gm.GetProperty("gameEnd").GetBoolean());
        Assert.True(gm.GetProperty("shown").GetProperty("resultPanel").GetBoolean());
        int seconds = gm.GetProperty("time").GetInt32();
        string time = gm.GetProperty("resultTimeStr").GetString()!;
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}"), time);
        Assert.Equal("Time: " + time, world!.FindObjectOfType<GameManager>()!.resultPanel.GetComponentsInChildren<Text>().Single(t => t.name == "ResultTime").text);
        Assert.Equal(seconds, progress.GetProperty(bonus.Contains(chapter) ? "chaptersAdd" : "chapters").GetProperty(chapter).GetInt32());
    }

    private static string SeedOf(string file)
    {
        string first = File.ReadLines(file).First();
        const string mark = "# seed ";
        Assert.StartsWith(mark, first);
        return first[mark.Length..].Split(':')[0];
    }

    /// <summary>Lets the stand-in player play the chapter in a run of the program and writes what it did as the file.</summary>
    private void Record(string recording, string file)
    {
        var (chapter, seed, careless) = recordings[recording];
        double shown = 0;
        string ads = careless ? " --ads ready" : "";
        string script = PlayerScript.Record(folder, ["--scene", chapter, "--seed", seed, "--ads", "ready"], (world, bot) =>
        {
            ChapterWalks.Play(world, bot, careless);
            var gm = world.FindObjectOfType<GameManager>()!;
            if (last.Contains(chapter)) bot.WaitUntil(() => world.Scenes.activeScene.name == GameManager.CutsceneScene, 25, "the ending");
            else bot.WaitUntil(() => gm.resultPanel.activeSelf, 10, "the result panel");
            shown = world.Time.unscaledTimeAsDouble;
        });
        File.WriteAllText(file,
            $"# seed {seed}: dotnet run --project src/App -- --scene {chapter} --seed {seed}{ads} --input tests/playthroughs/{recording}.input\n"
            + $"# {chapter} from the start into the lift, recorded from the tests' stand-in player (QH_RECORD_PLAYTHROUGHS=1 dotnet test\n"
            + $"# --filter Playthrough records it again). The last line only keeps the run going until {(last.Contains(chapter) ? "the ending has begun" : "the result panel has shown")}.\n"
            + (careless ? "# Played carelessly: caught until no life is left, then revived by watching the video to its end.\n" : "")
            + script
            + string.Create(CultureInfo.InvariantCulture, $"{shown + 1:0.###} mouse 960 540\n"));
    }
}
