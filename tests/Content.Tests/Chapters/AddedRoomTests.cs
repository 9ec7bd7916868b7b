using System.Globalization;
using System.Numerics;
using Content.Chapters;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game;
using TestSupport;

namespace Content.Tests.Chapters;

/// <summary>
/// A room added to the first chapter in text alone: a door in the east room's far wall, a keypad beside it and
/// a note with its code; the chapter builds it with no code of its own, and the lock opens the door.
/// </summary>
public class AddedRoomTests
{
    // Eight cells east of the east room (rows 12 to 19 of the map), behind a door in its east wall.
    private static string WithRoom()
    {
        var lines = ChapterFixtures.ChapterText("Chapter_1").Split('\n').ToList();
        int top = lines.IndexOf("map") + 1;
        for (int row = 12; row <= 19; row++)
        {
            var cells = lines[top + row].ToCharArray();
            if (row is 15 or 16) cells[46] = 'X';
            lines[top + row] = new string(cells) + (row is 12 or 19 ? "#########" : "........#");
        }
        // The note lies in the east room, by the south wall.
        var south = lines[top + 17].ToCharArray();
        Assert.Equal('.', south[38]);
        south[38] = 'u';
        lines[top + 17] = new string(south);
        lines.Insert(top - 1, "mark AnnexDoor char=X\nmark AnnexNote char=u");
        lines.Add("door      Door_4       at=AnnexDoor  facing=east");
        lines.Add("note      Note_3       at=AnnexNote  code=CodeLock_3");
        lines.Add("codelock  CodeLock_3   opens=Door_4");
        return string.Join('\n', lines);
    }

    private static void Press(World world, params string[] lines)
    {
        double now = world.Time.unscaledTimeAsDouble;
        string text = string.Join('\n', lines.Select((l, i) => (now + 0.1 + 0.2 * i).ToString(CultureInfo.InvariantCulture) + " " + l));
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(text), world.Input, world.Log);
        world.RunFor(0.2 * lines.Length + 0.1);
    }

    [Fact]
    public void The_added_rooms_lock_has_its_code_on_its_note_and_opens_its_door()
    {
        var world = ChapterFixtures.Load("Data/Levels/Chapter_1.txt", WithRoom(), seed: 5);
        world.Step(1.0 / 60.0);
        Press(world, "click-ui BackstoryClose");
        var station = world.Find("CodeLock_3")!.GetComponent<CodePanelController>()!;
        var door = world.Find("Door_4")!.GetComponent<Door>()!;
        Assert.Same(door, station.door);
        // A door more on the map rewires nothing: each lock keeps the door its row names.
        Assert.Equal("Door_1", world.Find("CodeLock_1")!.GetComponent<CodePanelController>()!.door.name);
        Assert.Equal("Door_2", world.Find("CodeLock_2")!.GetComponent<CodePanelController>()!.door.name);
        Assert.Equal("Code: " + station.code, world.Find("Note_3")!.GetComponent<Note>()!.noteTxt.text);
        Assert.Contains(station, world.FindObjectOfType<GameManager>()!.triggerDisable.codePanels);

        // Through the chapter's own doors into the east room, where the note lies; its code opens the annex.
        var bot = new PlayerBot(world);
        var walk = new Chapter1Walk(world, bot);
        walk.OpenLab();
        walk.RestartRouter();
        walk.OpenStoreroom();
        walk.TakeCard();
        walk.OpenSecurityDoor();
        bot.WalkTo("Note_3");
        bot.Click("Note_3");
        string sheet = world.Find("Note_3")!.GetComponent<Note>()!.noteTxt.text;
        bot.ClickUi("CloseButton");
        bot.WalkTo("CodeLock_3");
        bot.Click("CodeLock_3");
        Assert.True(station.codePanel.activeSelf);
        foreach (char digit in sheet["Code: ".Length..]) bot.ClickUi("Key" + digit);
        bot.ClickUi("KeyOK");
        Assert.True(station.success);
        world.RunFor(3);
        Assert.False(door.closed);

        // Through the open doorway the eye sees the annex's far wall, eight metres on.
        var eye = door.transform.position with { Y = 1.2f } - Vector3.UnitX * 2f;
        Assert.True(world.GetSystem<PhysicsWorld>().Raycast(new Ray(eye, Vector3.UnitX), out var hit, 20f));
        Assert.True(hit.distance > 9f, $"the ray stopped at {hit.collider!.gameObject.name}, {hit.distance} m on");
    }
}
