using System.Globalization;
using System.Text.Json;
using Engine;
using Game;
using TestSupport;

namespace App.Tests;

/// <summary>
/// Headless runs that talk to the friendly characters from input scripts recorded from the stand-in player: the
/// caretaker of the first chapter to his last line, and Vera of the second through her reward, which opens the
/// service door and sets the guards on the player.
/// </summary>
public class CharacterRunTests : IDisposable
{
    private const string Seed = "11";
    private readonly string folder = Directory.CreateTempSubdirectory("talk").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private JsonElement Run(string scene, string name, double seconds, string script)
    {
        string dump = Path.Combine(folder, name + ".json");
        string path = Path.Combine(folder, name + ".txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--scene", scene, "--seed", Seed, "--data-dir", Path.Combine(folder, name),
            "--dump-state", dump, "--input", path, "--seconds", seconds.ToString(CultureInfo.InvariantCulture)],
            stdout, new StringWriter()));
        Assert.DoesNotContain("[error]", stdout.ToString());
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement.Clone();
    }

    private static JsonElement Named(JsonElement dump, string section, string name) =>
        dump.GetProperty(section).EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

    // Next as long as the dialogue lets it be pressed.
    private static void ReadOn(World world, PlayerBot bot, string character)
    {
        var dialog = world.Find(character)!.GetComponent<Dialog>()!;
        while (dialog.nextBtn.interactable) bot.ClickUi(Content.Prefabs.Characters.DialogPanel.NextButton);
    }

    [Fact]
    public void The_caretaker_is_talked_to_his_last_line()
    {
        double done = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_1", "--seed", Seed], (world, bot) =>
        {
            bot.ClickUi("BackstoryClose");
            bot.WalkTo("Caretaker");
            bot.Click("Caretaker");
            ReadOn(world, bot, "Caretaker");
            bot.ClickUi(Content.Prefabs.Characters.DialogPanel.CloseButton);
            done = world.Time.unscaledTimeAsDouble;
        });

        var end = Run("Chapter_1", "caretaker", done + 0.2, script);
        var caretaker = Named(end, "characters", "Caretaker");
        Assert.True(caretaker.GetProperty("success").GetBoolean());
        Assert.Equal(10, caretaker.GetProperty("lines").GetInt32());
        Assert.Equal(10, caretaker.GetProperty("currentID").GetInt32());
        Assert.True(end.GetProperty("player").GetProperty("playerController").GetBoolean());
        Assert.False(Named(end, "stations", "Caretaker").GetProperty("click").GetBoolean());
    }

    [Fact]
    public void Veras_reward_opens_the_service_door_and_sets_the_guards_on_the_player()
    {
        double rewarded = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_2", "--seed", Seed], (world, bot) =>
        {
            bot.Wait(0.1);
            // Towards her until her talk zone has the player; she stands in the way of the rest.
            var vera = world.Find("Vera")!.GetComponent<Helper>()!;
            Assert.False(bot.WalkTo("Vera", until: () => vera.click));
            bot.Click("Vera");
            ReadOn(world, bot, "Vera");
            bot.ClickUi(Content.Prefabs.Characters.DialogPanel.RewardButton);
            rewarded = world.Time.unscaledTimeAsDouble;
        });

        var before = Run("Chapter_2", "before", rewarded - 0.2, script);
        Assert.True(Named(before, "doors", "ServiceDoor").GetProperty("closed").GetBoolean());
        Assert.All(before.GetProperty("enemies").EnumerateArray(), e => Assert.False(e.GetProperty("playerEscaped").GetBoolean()));

        // Time for the door and for her walk into the passage.
        var after = Run("Chapter_2", "after", rewarded + 8, script);
        Assert.False(Named(after, "doors", "ServiceDoor").GetProperty("closed").GetBoolean());
        // Her alarm reaches the guards on watch; the sleeping orderly's awake form is set loose only when he wakes.
        Assert.All(after.GetProperty("enemies").EnumerateArray(), e =>
            Assert.Equal(e.GetProperty("name").GetString() != "Orderly_Awake", e.GetProperty("playerEscaped").GetBoolean()));
        var vera = Named(after, "characters", "Vera");
        Assert.True(vera.GetProperty("rewardGiven").GetBoolean());
        Assert.Equal(Helper.SecondDialog, vera.GetProperty("fileName").GetString());
        Assert.Equal(1, vera.GetProperty("currentID").GetInt32());
        Assert.True(after.GetProperty("player").GetProperty("playerController").GetBoolean());
    }
}
