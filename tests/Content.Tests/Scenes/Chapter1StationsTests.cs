/*
 * Plays the first chapter's stations one at a time and reads the result from their components.
 * Chapter prepares a world whose story panel is already closed, and PlayerBot then walks and
 * clicks in it. Use opens a station by approaching and clicking it, and Press works the buttons of
 * the panel that appears. Where a station depends on earlier progress, Chapter1Walk plays the
 * steps leading up to it, so those tests also depend on these routes working. Several tests try a
 * station too early first, to show that it refuses.
 */
using Engine.Input;
using System.Globalization;
using Content.Scenes;
using TestSupport;
using Engine;
using Engine.UI;
using Game;

namespace Content.Tests.Scenes;

/// <summary>The first chapter's stations, driven through their own panels' buttons as a player would.</summary>
public class Chapter1StationsTests
{
    private static (World world, PlayerBot bot) Chapter()
    {
        // The seed is fixed so that random choices drawn from it repeat between runs.
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        var bot = new PlayerBot(world);
        // Closing the story hands the player the controls, which the walks need.
        bot.ClickUi("BackstoryClose");
        return (world, bot);
    }

    /// <summary>Clicks the UI elements one after the other, then lets a moment pass.</summary>
    private static void Press(World world, PlayerBot bot, params string[] names)
    {
        foreach (string name in names) bot.ClickUi(name);
        world.RunFor(0.1);
    }

    /// <summary>
    /// The object must exist and carry a T. A missing object throws here, while a missing component
    /// comes back as null and fails only at its first use.
    /// </summary>
    private static T Station<T>(World world, string name) where T : Component => world.Find(name)!.GetComponent<T>()!;

    /// <summary>Walks into the station's trigger volume and clicks it through the crosshair.</summary>
    private static void Use(PlayerBot bot, Component station)
    {
        bot.WalkTo(station.name);
        bot.Click(station.name);
    }

    [Fact]
    public void The_keypads_keys_hint_and_close_buttons_reach_the_lock_whose_code_is_on_the_note()
    {
        var (world, bot) = Chapter();
        var station = Station<CodePanelController>(world, "CodeLock_1");
        var note = Station<Note>(world, "Note_1");
        // The expected text is built from the lock's own code, so the test holds whatever number
        // the lock has.
        Assert.Equal("Code: " + station.code, note.noteTxt.text);
        Use(bot, station);
        Assert.True(station.codePanel.activeSelf);

        // KeyC clears what was typed: 1, 2, C, 9 leaves "9" and not "129".
        Press(world, bot, "Key1", "Key2", "KeyC", "Key9");
        Assert.Equal("9", station.codeTxt.text);
        Press(world, bot, "HintButton");
        var hint = world.FindObjectOfType<Hint>()!;
        Assert.True(hint.panel.activeSelf);
        Assert.Equal("Code lock: type the four digits and press OK. The code is written down somewhere nearby. Three wrong codes lock the keypad for 15 seconds.",
            hint.hintTxt.GetComponent<Text>()!.text);
        Press(world, bot, "HintOk");
        Assert.False(hint.panel.activeSelf);
        // Closing the hint must leave time running at full speed, or the waits below would not
        // advance the lock and door.
        Assert.Equal(1f, world.Time.timeScale);

        // The code is spelled out as key names: 4071 would become Key4, Key0, Key7, Key1. KeyC
        // comes first because the 9 from the earlier presses is still on the display.
        Press(world, bot, ["KeyC", .. station.code.ToString(CultureInfo.InvariantCulture).Select(d => "Key" + d), "KeyOK"]);
        Assert.True(station.success);
        // Success is set at once, but the panel closes and the door opens only some time later.
        world.RunFor(3);
        Assert.False(station.codePanel.activeSelf);
        Assert.False(Station<Door>(world, "Door_1").closed);
    }

    [Fact]
    public void Restarting_the_router_through_its_panel_puts_the_second_code_on_the_notebook()
    {
        var (world, bot) = Chapter();
        var notebook = Station<Notebook>(world, "Notebook");
        var router = Station<Router>(world, "Router");
        new Chapter1Walk(world, bot).OpenLab();
        Use(bot, notebook);
        Assert.True(notebook.messagePanel.activeSelf);
        // Before the router is restarted the notebook answers with a message in place of the code.
        Assert.Equal("No internet connection. Restart the router and try again.", notebook.textEvent.GetComponent<Text>()!.text);
        Press(world, bot, "MessageOk");
        Assert.False(notebook.messagePanel.activeSelf);
        Assert.True(world.FindObjectOfType<PlayerController>()!.enabled);

        Use(bot, router);
        // The restart takes two presses of the same button. Success is read right after them, the
        // closing of the panel two seconds later.
        Press(world, bot, "PowerButton", "PowerButton");
        Assert.True(router.success);
        world.RunFor(2);
        Assert.False(router.routerPanel.activeSelf);

        Use(bot, notebook);
        Assert.True(notebook.notebookPanel.activeSelf);
        Assert.Equal("Code: " + Station<CodePanelController>(world, "CodeLock_2").code, notebook.codeText.text);
    }

    [Fact]
    public void The_card_put_together_on_the_table_opens_the_security_door_and_switches_its_far_reader_off()
    {
        var (world, bot) = Chapter();
        var front = Station<DoorController>(world, "Door_3_FrontPanel");
        var back = Station<DoorController>(world, "Door_3_BackPanel");
        var door = Station<Door>(world, "Door_3");
        Assert.True(door.doorProtected);
        // Tried without the card first: the reader must refuse, so that the opening at the end can
        // be credited to the card.
        Use(bot, front);
        Assert.True(door.closed);
        Assert.False(front.success);

        var walk = new Chapter1Walk(world, bot);
        walk.OpenLab();
        walk.RestartRouter();
        walk.OpenStoreroom();
        var puzzle = Station<PuzzleController>(world, "KeyCardPuzzle");
        walk.TakeCard();
        Assert.True(world.FindObjectOfType<GameManager>()!.HasCard(0));
        Assert.True(puzzle.success);
        // A place left empty has a null piece and fails here as well as one holding the wrong
        // piece.
        Assert.All(puzzle.puzzlePlaces, p => Assert.Equal(p.id, p.piece!.id));

        Use(bot, front);
        world.RunFor(0.1);
        Assert.False(door.closed);
        Assert.False(back.trigger.enabled);
    }

    [Fact]
    public void The_elevator_door_counts_down_on_the_screen_and_opens_after_eleven_seconds()
    {
        var (world, bot) = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        var door = gm.elevatorDoor;
        var text = door.textEvent!.GetComponent<Text>()!;
        // The door is called directly, so the countdown is timed from a known moment without any
        // walk.
        door.OpenDoor(10);
        world.Step(1.0 / 60.0);
        Assert.Equal("The elevator arrives in 10 s", text.text);
        world.RunFor(2.5);
        // About 2.52 seconds have passed, so 8.48 of the eleven remain and the text shows 9.
        Assert.Equal("The elevator arrives in 9 s", text.text);
        // Brings the total to about 11.12 seconds, just past the opening.
        world.RunFor(8.6);
        Assert.Equal("The elevator is here", text.text);
        Assert.False(door.closed);
    }

    [Fact]
    public void The_third_diary_found_in_the_north_office_lets_the_lab_shelf_be_sorted_and_the_lift_halls_press_starts()
    {
        var (world, bot) = Chapter();
        var shelf = Station<DiariesTaskController>(world, "Diaries");
        var walk = new Chapter1Walk(world, bot);
        walk.OpenLab();
        bot.WalkTo("Diaries");
        // With a diary still missing, the click brings up only the message and the sorting panel
        // stays closed.
        bot.Click("Diaries");
        Assert.True(shelf.messagePanel.activeSelf);
        Assert.False(shelf.diariesPanel.activeSelf);
        bot.ClickUi("DiariesMessageOk");
        Assert.False(shelf.messagePanel.activeSelf);

        walk.SortDiaries();

        Assert.True(shelf.success);
        Assert.All(shelf.diaryPlaces, p => Assert.Equal(p.id, p.diary.id));
        Assert.True(shelf.animator.enabled);
        // Sorting is done through the shelf's own camera, so it must be off again and the player's
        // camera on.
        Assert.False(shelf.camera.enabled);
        Assert.True(world.FindObjectOfType<Player>()!.cam.enabled);
    }
}
