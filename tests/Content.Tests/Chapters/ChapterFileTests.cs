/*
 * Holds the chapter text format to its promises, from parsing to a running world. Most tests take
 * the Base fixture, swap in a few lines by text replacement, build a world from the result and
 * look up the objects by name. The faulty fixtures must instead stop the build with a message that
 * leads to the line at fault. The glyph test stops at the parsed rows, and the last checks on real
 * chapters go through the scene list.
 */
using Engine.Rendering.Materials;
using Content.Chapters;
using Engine;

namespace Content.Tests.Chapters;

public class ChapterFileTests
{
    // Each fixture is Base.txt with one fault.
    [Theory]
    [InlineData("UnknownKind", 22, "unknown kind \"lantern\"")]
    [InlineData("UnknownKey", 22, "a note has no key \"colour\"; its keys are at, facing, shift, text, code.")]
    [InlineData("UnknownModel", 22, "\"model\" takes one of desk, workdesk, chair,")]
    [InlineData("UnknownSetting", 4, "unknown kind \"weather\"")]
    [InlineData("SetTwice", 4, "\"lives\" is set twice (also line 3).")]
    [InlineData("UnknownMaterial", 4, "\"marble\" is no material.")]
    [InlineData("UnknownSurface", 4, "\"roof\" is no surface; one of floor, corridor-floor, ceiling, wall.")]
    [InlineData("BadValue", 3, "\"lives\" takes a whole number above 0.")]
    [InlineData("MarkNotOnMap", 22, "Note_1 stands at Attic, which is not a mark of the map.")]
    [InlineData("MarkNotDrawn", 23, "the mark Attic (declared on line 10) is not drawn on the map.")]
    [InlineData("UndeclaredCharacter", 13, "'x' at column 5 is not in the legend")]
    [InlineData("MarkNotARectangle", 8, "the mark 'n' is drawn in 2 cells that do not make one rectangle (rows 15 to 16).")]
    [InlineData("DeclaredTwice", 10, "'m' is declared twice (also line 9).")]
    [InlineData("BadName", 22, "\"Note,1\" is no name: a name is letters, digits and '_'.")]
    [InlineData("LinkMissing", 23, "CodeLock_1: \"opens\" names Door_9, which is not in this chapter.")]
    [InlineData("LinkWrongKind", 23, "CodeLock_1: \"opens\" must name a door; Note_1 (line 22) is a note.")]
    [InlineData("TwoNames", 24, "two things are named Door_1 (the other is on line 20).")]
    [InlineData("CardNoItem", 20, "Door_1 opens with card 2, and no item gives that card.")]
    [InlineData("ExitNotElevator", 4, "the exit Door_1 (line 20) is not a door of type elevator.")]
    [InlineData("DoorAlongItsWall", 20, "Door_1 runs along north-south and must face east or west.")]
    [InlineData("StationUnreachable", 29, "Note_2 cannot be reached from the start point, even with every door open.")]
    [InlineData("ItemUnreachable", 29, "KeyCard_0 cannot be reached from the start point, even with every door open.")]
    [InlineData("PillsOfNoKind", 24, "Pills is pills and needs \"pills=0\" (the guards' x-ray) or \"pills=1\" (the objects').")]
    [InlineData("ItemKeyOfAnotherType", 24, "Clothes is of type disguise; \"card=\" belongs to an item of type card.")]
    [InlineData("SecondControlPost", 26, "Post_2 is a second control post after Post_1; a chapter has one.")]
    [InlineData("PliersUnreachable", 29, "WireBoard's pliers cannot be reached from the start point, even with every door open.")]
    [InlineData("TwoWireBoards", 25, "WireBoard_2 is a second wire board; a chapter has one")]
    [InlineData("TwoCans", 29, "Tank has 2 cans; a fuel tank fills with 3.")]
    [InlineData("SecondEnding", 27, "Finale_2 is a second ending; a chapter ends once.")]
    [InlineData("SignKeyMissing", 24, "LabSign: \"text\" names Sign_Nowhere, which is not in the Signs table of en.")]
    [InlineData("TextOnADesk", 24, "Desk is a desk, which shows no text; \"text=\" belongs to a sign.")]
    [InlineData("SignWithoutText", 24, "Exit is a sign (exitsign) and needs \"text=\" with a key of the Signs table.")]
    [InlineData("ExitUnreachable", 4, "the exit beyond Lift cannot be reached from the start point, even with every door open.")]
    public void A_faulty_chapter_is_not_built_and_its_message_names_the_file_and_the_line(string fixture, int line, string what)
    {
        var e = Assert.Throws<ChapterException>(() => ChapterFixtures.Load(fixture));
        Assert.StartsWith($"{ChapterFixtures.PathOf(fixture)} line {line}: ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.Equal(line, e.line);
    }

    [Fact]
    public void The_fixtures_base_builds_and_its_lock_has_its_code_on_its_note()
    {
        var world = ChapterFixtures.Load("Base");
        world.RunFor(0.1);
        var lockObject = world.Find("CodeLock_1")!.GetComponent<Game.CodePanelController>()!;
        // Compares references: the lock must hold the very note and door that stand in the world,
        // not others like them.
        Assert.Same(world.Find("Note_1")!.GetComponent<Game.Note>(), lockObject.note);
        Assert.Same(world.Find("Door_1")!.GetComponent<Game.Door>(), lockObject.door);
    }

    [Fact]
    public void The_worked_example_of_the_architecture_notes_builds_as_they_say()
    {
        string notes = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "architecture.md"));
        // Finds the heading, then the first code fence after it, and steps over its three
        // backticks; the chapter text runs up to the next fence. Renaming the heading in the notes
        // makes the inner search return -1 and the outer one throw, so heading and test must
        // change together.
        int from = notes.IndexOf("```", notes.IndexOf("### A worked example", StringComparison.Ordinal), StringComparison.Ordinal) + 3;
        string text = notes[from..notes.IndexOf("```", from, StringComparison.Ordinal)];
        var world = ChapterFixtures.Load("architecture.md", text);
        world.RunFor(0.1);
        Assert.NotNull(world.Find("Lamp_1")?.GetComponent<Engine.Rendering.Light>());
        Assert.NotNull(world.Find("Lamp_2"));
        var station = world.Find("CodeLock_1")!.GetComponent<Game.CodePanelController>()!;
        // The code is read from the station rather than written here, so the test asks only that
        // lock and note agree.
        Assert.Equal("Code: " + station.code, station.note!.noteTxt.text);
        Assert.Equal(90f, Mathf.ToEuler(station.door.transform.rotation).Y, 0.01f);
    }

    [Fact]
    public void The_settings_reach_the_run_controller_the_light_and_the_music()
    {
        // Replace returns the text unchanged when it finds no match, so these two lines must stand
        // in Base exactly so, one after the other. If Base is edited, the asserts below fail on
        // its old settings, not on the replacement.
        string text = ChapterFixtures.Text("Base").Replace("backstory off\nlives 3", "backstory on\nlives 5\nambient 0.3,0.2,0.1\nfog 0.1,0.1,0.1 0.5\nmusic drone\nlist bonus");
        var world = ChapterFixtures.Load("Settings.txt", text);
        world.RunFor(0.1);
        var gm = world.FindObjectOfType<Game.GameManager>()!;
        Assert.Equal((5, true, true), (gm.countLives, gm.chapterAdd, gm.backstoryPanel.activeSelf));
        // The backstory panel is open at this point, and the player must not be able to move
        // behind it.
        Assert.False(gm.playerController.enabled);
        var render = world.GetSystem<Engine.Rendering.RenderWorld>().settings;
        // The fourth number of the fog line is its density, 0.5; the three before it are the
        // colour.
        Assert.Equal((new Color(0.3f, 0.2f, 0.1f), 0.5f), (render.ambientColor, render.fogDensity));
        Assert.Equal("Drone", gm.player.gameObject.GetComponentsInChildren<Game.BackgroundMusic>()[0].calm.clip!.name);
    }

    [Fact]
    public void Material_lines_dress_the_chapters_walls_in_their_cells_and_its_floor_throughout_the_later_line_winning()
    {
        // The lab's east wall (x 10..13) in concrete, every floor in linoleum after a first choice of tiles.
        string text = ChapterFixtures.Text("Base").Replace("lives 3", "lives 3\nmaterial floor floor-tiles\nmaterial floor linoleum\nmaterial wall concrete 10 0 4 7");
        // The wall line starts at cell 10 and is 4 wide, hence cells 10 to 13. The floor lines
        // name no cells and so cover the whole chapter, where the second must replace the first.
        var world = ChapterFixtures.Load("Materials.txt", text);
        // Only shapes directly under Level are the building itself; this keeps furniture and other
        // objects out of the name filters below.
        var shapes = world.FindObjectsOfType<Engine.Rendering.ShapeRenderer>(true).Where(s => s.transform.parent?.name == "Level").ToList();
        Assert.All(shapes.Where(s => s.name.StartsWith("Floor", StringComparison.Ordinal)), s => Assert.Equal(MaterialKind.Linoleum, s.material));
        var walls = shapes.Where(s => s.name.StartsWith("Wall", StringComparison.Ordinal)).ToList();
        // Concrete is looked for beyond x = 10 and ruled out below 9. The metre between is left
        // open, so a wall piece near the edge of the patch decides nothing.
        Assert.Contains(walls, w => w.material == MaterialKind.Concrete && w.transform.position.X > 10f);
        Assert.Contains(walls, w => w.material == MaterialKind.Plaster && w.transform.position.X < 9f);
        Assert.DoesNotContain(walls, w => w.material == MaterialKind.Concrete && w.transform.position.X < 9f);
    }

    [Fact]
    public void A_doors_panels_open_the_doors_it_names_together_with_it()
    {
        string text = ChapterFixtures.Text("Base").Replace("at=LabDoor   facing=east", "at=LabDoor   facing=east  panels=1.45  together=Lift");
        var world = ChapterFixtures.Load("Together.txt", text);
        world.RunFor(0.1);
        var panel = world.Find("Door_1_FrontPanel")!.GetComponent<Game.DoorController>()!;
        // The panel lists only the doors named by "together", not its own door; that Door_1 opens
        // as well is checked after the click.
        Assert.Equal(["Lift"], panel.doors.Select(d => d.name));
        var bot = new TestSupport.PlayerBot(world);
        bot.WalkTo(panel.name);
        bot.Click(panel.name);
        // The lift, a timer door, counts its one second first.
        world.RunFor(1.2);
        Assert.False(world.Find("Door_1")!.GetComponent<Game.Door>()!.closed);
        Assert.False(world.Find("Lift")!.GetComponent<Game.Door>()!.closed);
    }

    /// <summary>
    /// Takes the names from the scene list, so a chapter added there is checked with no change
    /// here, and each one passes or fails as a case of its own.
    /// </summary>
    public static TheoryData<string> Chapters()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneList.Chapters()) data.Add(name);
        return data;
    }

    // The check runs as the chapter is built and woken: a fault throws.
    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_chapter_file_passes_the_check(string chapter)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        // Parsing alone comes first, to show that the file has rows; loading the scene then builds
        // it in the same world, and a navigation grid must result.
        var file = ChapterFile.Load(world, chapter);
        Assert.NotEmpty(file.rows);
        world.Scenes.LoadNow(chapter);
        Assert.NotNull(world.GetSystem<Engine.Navigation.NavigationWorld>().grid);
    }

    [Theory]
    [InlineData("glyph Lamp char=* as=light colour=1,1,1 intensity=1 range=5", "Lamp_1", "Lamp_2")]
    [InlineData("glyph Crate char=* as=prop model=crate facing=45", "Crate_1", "Crate_2")]
    public void A_glyph_places_one_thing_in_each_cell_it_is_drawn_in_numbered_in_reading_order(string glyph, string first, string second)
    {
        // Puts the glyph's line just before the map and draws it in columns 3 and 8 of the map's
        // second row, on either side of the wall at column 5.
        string text = ChapterFixtures.Text("Base").Replace("map\n##############\n#S...#....####", glyph + "\nmap\n##############\n#S.*.#..*.####");
        var file = ChapterFile.Parse("Fixture", "Glyph.txt", text);
        // Cuts the "_1" from the expected name, so "Lamp_1" searches for "Lamp" and a third,
        // unwanted lamp would show up in the comparison.
        var placed = file.rows.Where(r => r.name.StartsWith(first[..^2], StringComparison.Ordinal)).ToList();
        Assert.Equal([first, second], placed.Select(r => r.name));
        // Reading order means the left cell gets number 1, so its centre must have the smaller X.
        Assert.True(file.map.Center(file.marks[first].cells).X < file.map.Center(file.marks[second].cells).X);
        // Glyph things take their place in the row list ahead of Door_1: the second one must stand
        // directly before it.
        Assert.Equal(file.rows.IndexOf(file.Row("Door_1")), file.rows.IndexOf(placed[1]) + 1);
    }
}
