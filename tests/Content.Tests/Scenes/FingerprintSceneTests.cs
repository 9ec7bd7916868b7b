using Content.Scenes;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>
/// The second chapter's orderly asleep in the rest room and the lab's scanner, played by the stand-in player: his
/// print taken with pauses that keep him asleep opens the lab; held on too long, he wakes and catches the player.
/// </summary>
public class FingerprintSceneTests
{
    private static (World world, GameManager gm, PlayerBot bot) AtTheCot()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.Prefs.SetInt("WakeUpEnemy", 1);
        world.Scenes.LoadNow("Chapter_2");
        world.Step(1.0 / 60.0);
        var bot = new PlayerBot(world);
        // Past the checkpoint's detector, switched off once its guard sleeps, into the rest room.
        new Chapter2Walk(world, bot).TurnOffDetector();
        var orderly = world.Find("Orderly")!.GetComponent<FingerprintEnemy>()!;
        Assert.False(bot.WalkTo("Orderly", until: () => orderly.click));
        bot.Click("Orderly");
        Assert.True(orderly.fingerprintPanel.activeSelf);
        return (world, world.FindObjectOfType<GameManager>()!, bot);
    }

    [Fact]
    public void The_print_taken_in_short_holds_opens_the_lab_at_its_scanner()
    {
        var (world, gm, bot) = AtTheCot();
        var orderly = gm.fingerprintEnemy!;
        for (int i = 0; i < 5; i++)
        {
            // Four seconds on the tape, then four off while the meter settles back to nothing.
            bot.HoldUi("Tape", 4.2);
            Assert.Equal(4, orderly.timeRow);
            if (i < 4) bot.Wait(4);
        }
        Assert.True(orderly.success);
        Assert.Equal("100%", orderly.holdTimeTxt.text);
        Assert.False(orderly.enemyController.gameObject.activeSelf);
        bot.WaitUntil(() => !orderly.fingerprintPanel.activeSelf, 3, "the panel to close");

        var scanner = world.Find("LabScanner")!.GetComponent<FingerprintController>()!;
        var door = world.Find("LabDoor")!.GetComponent<Door>()!;
        Assert.False(bot.WalkTo("LabScanner", until: () => scanner.click));
        bot.Click("LabScanner");
        bot.ClickUi("Pad");
        bot.WaitUntil(() => !door.closed, 6, "the lab's door to open");
        Assert.True(scanner.fingerprintAnim.GetBool(FingerprintController.SuccessFlag));
        bot.WaitUntil(() => !scanner.fingerprintPanel.activeSelf, 3, "the scanner's panel to close");
        Assert.Equal(3, gm.countLives);
    }

    [Fact]
    public void Held_five_seconds_at_a_stretch_the_orderly_wakes_catches_the_player_and_sleeps_again_after()
    {
        var (world, gm, bot) = AtTheCot();
        var orderly = gm.fingerprintEnemy!;
        bot.HoldUi("Tape", 5.2);
        Assert.True(orderly.enemyController.gameObject.activeSelf);
        Assert.False(orderly.fingerprintPanel.activeSelf);
        Assert.Equal("0%", orderly.holdTimeTxt.text);

        bot.WaitUntil(() => gm.countLives == 2, 15, "the orderly to catch the player");
        bot.WaitUntil(() => !orderly.enemyController.gameObject.activeSelf, 15, "the reset after the capture");
        Assert.True(orderly.sleepSanitar.activeSelf);
        Assert.Equal(0, orderly.holdTime);
        Assert.False(world.Find("LabScanner")!.GetComponent<FingerprintController>()!.fingerprintReceived);
    }
}
