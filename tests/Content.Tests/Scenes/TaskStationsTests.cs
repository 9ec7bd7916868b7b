/*
 * Walks a bot to each task station, solves the task through its panel and checks the door and any
 * side effect on the guards. Chapter builds the world, the bot and the task player that works on
 * it; Use walks and clicks; a TaskPlayer method solves the puzzle; DoorOpens then waits for the
 * result. The station must be opened before it is solved, since the solver presses the buttons of
 * its panel.
 */
using Content.Scenes;
using TestSupport;
using Engine;
using Game;

namespace Content.Tests.Scenes;

/// <summary>
/// The task stations the chapters place, each walked up to, opened through the crosshair and solved through its
/// own panel's buttons as a player would, with its door opening after.
/// </summary>
public class TaskStationsTests
{
    /// <summary>
    /// The fixed seed keeps the runs alike, and the single step lets the scene start before the bot
    /// acts.
    /// </summary>
    private static (World world, PlayerBot bot, TaskPlayer tasks) Chapter(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.Log.captureLines = true;
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        var bot = new PlayerBot(world);
        // The backstory covers the first chapter's start and has to be closed before the player
        // can walk.
        if (scene == "Chapter_1") bot.ClickUi("BackstoryClose");
        return (world, bot, new TaskPlayer(bot));
    }

    /// <summary>
    /// A missing object or component is not reported here; it surfaces as a null reference where it
    /// is first used.
    /// </summary>
    private static T Station<T>(World world, string name) where T : Component => world.Find(name)!.GetComponent<T>()!;

    private static void Use(PlayerBot bot, string station)
    {
        bot.WalkTo(station);
        bot.Click(station);
    }

    private static void DoorOpens(World world, string door)
    {
        // The door does not open in the same frame as the task is solved, so 3.5 s are played
        // before its flag is read.
        world.RunFor(3.5);
        Assert.False(Station<Door>(world, door).closed, door + " is still shut");
    }

    [Theory]
    [InlineData("Chapter_2", "Keypad_Digits", "Door_Digits", true)]
    [InlineData("Chapter_1", "Keypad_Letters", "Door_Cupboard", false)]
    public void A_keypad_of_digits_or_of_letters_opens_its_cupboard(string scene, string name, string door, bool digits)
    {
        var (world, bot, tasks) = Chapter(scene);
        {
            var task = Station<ConsistTask>(world, name);
            // The flag is true for a keypad of digits and false for one of letters, so this also
            // guards against the two stations being swapped.
            Assert.Equal(digits, task.typeTask);
            Use(bot, name);
            Assert.True(task.taskPanel.activeSelf);
            tasks.Sequence(task);
            Assert.True(task.success);
            DoorOpens(world, door);
            // Nothing clicks the panel away: it must have closed by itself during the wait in
            // DoorOpens.
            Assert.False(task.taskPanel.activeSelf);
        }
    }

    [Fact]
    public void The_padlocks_by_the_first_chapters_lift_open_their_cupboard()
    {
        var (world, bot, tasks) = Chapter("Chapter_1");
        Use(bot, "Padlocks");
        tasks.Padlocks(Station<MathTask>(world, "Padlocks"));
        DoorOpens(world, "Door_Padlocks");
    }

    [Fact]
    public void The_entrance_rooms_voltage_cabinet_opens_its_cupboard_and_sets_the_sleeping_guards_against_the_player()
    {
        var (world, bot, tasks) = Chapter("Chapter_2");
        var voltage = Station<VoltageLevel>(world, "VoltagePanel");
        // Only a station with this flag set is expected to turn guards against the player, so it
        // is checked before the task is solved.
        Assert.True(voltage.wardTask);
        Use(bot, "VoltagePanel");
        tasks.Voltage(voltage);
        DoorOpens(world, "Door_Voltage");
        // Both sleeping guards now give chase once woken.
        Assert.Equal(["CheckpointGuard", "HallGuard"], voltage.enemies.Select(e => e.name));
        Assert.All(voltage.enemies, e => Assert.True(e.playerEscaped));
        // Being set against the player must not wake them: playerEscaped changes while wakeUp
        // stays false.
        Assert.False(voltage.enemies.Any(e => e.wakeUp), "a sleeping guard woke");
    }

    [Fact]
    public void The_switch_board_at_the_corridors_end_asks_for_its_key_and_once_it_is_picked_up_opens_its_store()
    {
        var (world, bot, tasks) = Chapter("Chapter_1");
        var board = Station<SwitchPanel>(world, "SwitchPanel");
        Assert.True(board.locked);
        Assert.True(board.lockObj.activeSelf);
        // This first visit, without the key, must bring up the message and leave the task closed.
        Use(bot, "SwitchPanel");
        Assert.True(board.messagePanel.activeSelf);
        Assert.False(board.taskPanel.activeSelf);
        Assert.Equal("SwitchLocked", board.textEvent.StringReference.key);
        bot.ClickUi("MessageOk");
        Assert.False(board.messagePanel.activeSelf);
        // The player must be able to move again once the message is gone, or the walk to the key
        // below could not start.
        Assert.True(world.FindObjectOfType<PlayerController>()!.enabled);

        // The key is picked up by the same walk and click as a station, and the board itself
        // records it in lootReceived.
        Use(bot, "SwitchPanel_Key");
        Assert.True(board.lootReceived);
        Use(bot, "SwitchPanel");
        Assert.True(board.taskPanel.activeSelf);
        // The lock is gone as soon as the board is opened with the key, before any switch is
        // touched.
        Assert.False(board.lockObj.activeSelf);
        tasks.Switches(board);
        DoorOpens(world, "Door_EndStore");
    }

    [Fact]
    public void The_first_chapters_signal_monitor_opens_the_store_and_sets_both_guards_loose()
    {
        var (world, bot, tasks) = Chapter("Chapter_1");
        var gm = world.FindObjectOfType<GameManager>()!;
        // Taken before the task, so that the same flag being true at the end can only have come
        // from what happened in between.
        Assert.All(gm.enemies, e => Assert.False(e.playerEscaped));
        Use(bot, "SignalPanel");
        tasks.Signals(Station<SignalPanelController>(world, "SignalPanel"));
        DoorOpens(world, "Door_Store");
        Assert.All(gm.enemies, e => Assert.True(e.playerEscaped));
    }
}
