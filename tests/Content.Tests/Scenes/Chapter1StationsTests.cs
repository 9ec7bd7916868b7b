using Engine.Input;
using System.Globalization;
using Content.Scenes;
using Engine;
using Engine.UI;
using Game;

namespace Content.Tests.Scenes;

/// <summary>The first chapter's stations, driven through their own panels' buttons as a player would.</summary>
public class Chapter1StationsTests
{
    private static World Chapter()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        Press(world, "click-ui BackstoryClose");
        return world;
    }

    // Each line 0.2 s after the last, from now; the world runs a little beyond the last.
    private static void Press(World world, params string[] lines)
    {
        double now = world.Time.unscaledTimeAsDouble;
        string text = string.Join('\n', lines.Select((l, i) => (now + 0.1 + 0.2 * i).ToString(CultureInfo.InvariantCulture) + " " + l));
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(text), world.Input, world.Log);
        world.RunFor(0.2 * lines.Length + 0.1);
    }

    private static T Station<T>(World world, string name) where T : Component => world.Find(name)!.GetComponent<T>()!;

    /// <summary>Stands the player in the station's trigger volume and clicks the station as the crosshair does.</summary>
    private static void Use(World world, Component station)
    {
        var player = world.FindObjectOfType<Player>()!;
        var zone = station.GetComponents<Engine.Physics.BoxCollider>().Single(c => c.isTrigger);
        player.transform.position = zone.bounds.center with { Y = 0.1f };
        world.RunFor(0.1);
        var e = new PointerEventData(world.GetSystem<EventSystem>()) { pointerClick = station.gameObject };
        ((IClickable)station).OnPointerClick(e);
        world.Step(1.0 / 60.0);
    }

    [Fact]
    public void The_keypads_keys_hint_and_close_buttons_reach_the_lock_whose_code_is_on_the_note()
    {
        var world = Chapter();
        var station = Station<CodePanelController>(world, "CodeLock_1");
        var note = Station<Note>(world, "Note_1");
        Assert.Equal("Code: " + station.code, note.noteTxt.text);
        Use(world, station);
        Assert.True(station.codePanel.activeSelf);

        Press(world, "click-ui Key1", "click-ui Key2", "click-ui KeyC", "click-ui Key9");
        Assert.Equal("9", station.codeTxt.text);
        Press(world, "click-ui HintButton");
        var hint = world.FindObjectOfType<Hint>()!;
        Assert.True(hint.panel.activeSelf);
        Assert.Equal("Code lock: type the four digits and press OK. The code is written down somewhere nearby. Three wrong codes lock the keypad for 15 seconds.",
            hint.hintTxt.GetComponent<Text>()!.text);
        Press(world, "click-ui HintOk");
        Assert.False(hint.panel.activeSelf);
        Assert.Equal(1f, world.Time.timeScale);

        Press(world, ["click-ui KeyC", .. station.code.ToString(CultureInfo.InvariantCulture).Select(d => "click-ui Key" + d), "click-ui KeyOK"]);
        Assert.True(station.success);
        world.RunFor(3);
        Assert.False(station.codePanel.activeSelf);
        Assert.False(Station<Door>(world, "Door_1").closed);
    }

    [Fact]
    public void Restarting_the_router_through_its_panel_puts_the_second_code_on_the_notebook()
    {
        var world = Chapter();
        var notebook = Station<Notebook>(world, "Notebook");
        var router = Station<Router>(world, "Router");
        Use(world, notebook);
        Assert.True(notebook.messagePanel.activeSelf);
        Assert.Equal("No internet connection. Restart the router and try again.", notebook.textEvent.GetComponent<Text>()!.text);
        Press(world, "click-ui MessageOk");
        Assert.False(notebook.messagePanel.activeSelf);
        Assert.True(world.FindObjectOfType<PlayerController>()!.enabled);

        Use(world, router);
        Press(world, "click-ui PowerButton", "click-ui PowerButton");
        Assert.True(router.success);
        world.RunFor(2);
        Assert.False(router.routerPanel.activeSelf);

        Use(world, notebook);
        Assert.True(notebook.notebookPanel.activeSelf);
        Assert.Equal("Code: " + Station<CodePanelController>(world, "CodeLock_2").code, notebook.codeText.text);
    }

    [Fact]
    public void The_card_on_the_crate_opens_the_security_door_and_switches_its_far_reader_off()
    {
        var world = Chapter();
        var front = Station<DoorController>(world, "Door_3_FrontPanel");
        var back = Station<DoorController>(world, "Door_3_BackPanel");
        var door = Station<Door>(world, "Door_3");
        Assert.True(door.doorProtected);
        Use(world, front);
        Assert.True(door.closed);
        Assert.False(front.success);

        var card = world.Find("KeyCard_0")!;
        Use(world, card.GetComponent<IClickable>() as Component ?? throw new InvalidOperationException("The card has no click."));
        Assert.True(world.FindObjectOfType<GameManager>()!.HasCard(0));
        Assert.False(card.activeSelf);
        // The first card ever picked up explains itself; reading it is the player's to end.
        var hint = world.FindObjectOfType<Hint>()!;
        Assert.True(hint.panel.activeSelf);
        Press(world, "click-ui HintOk");

        Use(world, front);
        world.RunFor(0.1);
        Assert.False(door.closed);
        Assert.False(back.trigger.enabled);
    }

    [Fact]
    public void The_elevator_door_counts_down_on_the_screen_and_opens_after_eleven_seconds()
    {
        var world = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        var door = gm.elevatorDoor;
        var text = door.textEvent!.GetComponent<Text>()!;
        door.OpenDoor(10);
        world.Step(1.0 / 60.0);
        Assert.Equal("The elevator arrives in 10 s", text.text);
        world.RunFor(2.5);
        Assert.Equal("The elevator arrives in 9 s", text.text);
        world.RunFor(8.6);
        Assert.Equal("The elevator is here", text.text);
        Assert.False(door.closed);
    }
}
