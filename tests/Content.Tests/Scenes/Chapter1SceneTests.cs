/*
 * Checks the first chapter at two stages: the map, doors and nav grid straight after loading, and
 * the running game driven by scripted input. Built loads the scene without stepping it, while
 * Chapter also runs one frame and can choose a handheld device. Play turns timed events into an
 * input script and runs the world past the last one, so the assertions after it see the finished
 * effect. Tests of settings compare the live value with the stored preference, because the two
 * could drift apart.
 */
using Engine.Input;
using System.Globalization;
using System.Numerics;
using Content.Levels;
using Content.Chapters;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game;

namespace Content.Tests.Scenes;

public class Chapter1SceneTests
{
    // The chapter built and awake, its nav grid baked with the doors closed.
    private static (World world, ChapterFile file) Built()
    {
        // No frame is stepped here, so the tests that use this see the scene as loading left it,
        // before any door or guard has had time to move.
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow("Chapter_1");
        return (world, ChapterFile.Load(world, "Chapter_1"));
    }

    /// <summary>
    /// A mark can cover several cells; their centre is the single point that the paths and the ray
    /// below aim at.
    /// </summary>
    private static Vector3 Mark(ChapterFile file, string name) => file.map.Center(file.marks[name].cells);

    [Fact]
    public void The_walls_are_a_few_long_boxes()
    {
        var world = new World();
        var map = ChapterFile.Load(world, "Chapter_1").map;
        // Filled in by the callback given to Build and read only after Build returns, so the null
        // is never seen as long as the callback runs within that call.
        Level level = null!;
        world.Build(() => level = LevelBuilder.Build(world, map));
        int wallCells = 0;
        // Counts what one box per wall cell would cost, the yardstick for the merged boxes below.
        for (int row = 0; row < map.depth; row++)
            for (int x = 0; x < map.width; x++)
                if (map[x, row] == '#') wallCells++;
        // Boxes must cover more than six wall cells on average: for 120 cells, 19 boxes pass (114
        // < 120) and 20 fail (120 < 120).
        Assert.True(level.wallBoxes * 6 < wallCells, $"{level.wallBoxes} boxes for {wallCells} wall cells.");
        // Software GL draws a few hundred shapes at a usable rate; the whole floor with its lamps and furniture stays well under that.
        var (built, _) = Built();
        int shapes = built.Find("Level")!.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>().Length;
        // The lower bound of 1 keeps a level that draws nothing from passing as a cheap one.
        Assert.InRange(shapes, 1, 150);
    }

    [Theory]
    [InlineData("Mark_1", NavPathStatus.Complete)]
    [InlineData("Mark_2", NavPathStatus.Complete)]
    [InlineData("Mark_3", NavPathStatus.Complete)]
    public void The_open_rooms_and_the_corridor_are_walkable_from_the_start(string mark, NavPathStatus expected)
    {
        var (world, file) = Built();
        var path = new NavPath();
        var start = world.Find("StartPos")!.transform.position;
        Assert.Equal(expected, world.GetSystem<NavigationWorld>().CalculatePath(start, Mark(file, mark), path));
    }

    [Fact]
    public void Closed_doors_keep_the_lab_and_the_elevator_out_of_reach()
    {
        var (world, file) = Built();
        var nav = world.GetSystem<NavigationWorld>();
        // The sequence is compared in order, so adding, renaming or reordering a door in the scene
        // changes this list too.
        Assert.Equal(["Door_1", "Door_2", "Door_3", "ElevatorDoor", "OfficeDoor", "Door_Cupboard", "Door_Padlocks", "Door_Store", "Door_EndStore"],
            world.FindObjectsOfType<Door>().Select(d => d.name));
        Assert.Equal("ElevatorDoor", world.FindObjectOfType<GameManager>()!.elevatorDoor.name);
        // Under the lab's lamp, and in the middle of the cabin.
        var lab = file.map.CellCenter(28, 3);
        var cabin = file.map.CellCenter(40, 2);
        // Both targets must be walkable in themselves; otherwise the Partial results below could
        // come from a bad target cell instead of a closed door.
        Assert.True(nav.grid!.IsWalkable(lab) && nav.grid.IsWalkable(cabin));
        var start = world.Find("StartPos")!.transform.position;
        foreach (var behind in new[] { lab, cabin })
            Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(start, behind, new NavPath()));
        // The corridor side of Door_1 looks straight at the door.
        var physics = world.GetSystem<PhysicsWorld>();
        // The ray starts 2 units before the mark at height 1.2 and points along +Z, so its length
        // of 5 reaches 3 units past the mark.
        Assert.True(physics.Raycast(new Ray(Mark(file, "LabDoor") with { Y = 1.2f } - Vector3.UnitZ * 2f, Vector3.UnitZ), out var hit, 5f));
        Assert.Equal("Leaf", hit.collider!.gameObject.name);
        // The name Leaf does not say which door was hit; the door's own object stands two levels
        // above the collider.
        Assert.Equal("Door_1", hit.collider.transform.parent!.parent!.name);
    }

    private static World Chapter(bool desktop = true)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), deviceType = desktop ? DeviceType.Desktop : DeviceType.Handheld });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        return world;
    }

    // Each line at its offset in seconds from now; the world runs until a little after the last.
    private static void Play(World world, params (double at, string what)[] events)
    {
        // Offsets count from the unscaled clock, which keeps running while the pause panel holds
        // the time scale at 0. With the clock at 2.5, an offset of 0.1 becomes a line starting
        // with 2.6.
        double now = world.Time.unscaledTimeAsDouble;
        string text = string.Join('\n', events.Select(e => (now + e.at).ToString(CultureInfo.InvariantCulture) + " " + e.what));
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(text), world.Input, world.Log);
        // Max throws on an empty sequence, so a call needs at least one event.
        world.RunFor(events.Max(e => e.at) + 0.1);
    }

    /// <summary>
    /// A panel counts as shown when Find returns it, so these checks rely on Find giving null for a
    /// closed one.
    /// </summary>
    private static bool Shown(World world, string name) => world.Find(name) != null;

    [Fact]
    public void The_loaded_chapter_has_its_nav_grid_under_the_player()
    {
        var world = Chapter();
        var grid = world.GetSystem<NavigationWorld>().grid;
        Assert.NotNull(grid);
        Assert.True(grid.IsWalkable(world.FindObjectOfType<Player>()!.transform.position));
    }

    [Fact]
    public void Continue_on_the_story_gives_the_player_the_controls()
    {
        var world = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        Assert.True(Shown(world, "BackstoryPanel"));
        Assert.False(Shown(world, Content.Prefabs.GameHud.ControlPanelName));
        Play(world, (0.1, "click-ui BackstoryClose"));
        Assert.False(Shown(world, "BackstoryPanel"));
        // Desktop play shows the crosshair and hides the pause button; the touch mode test below
        // expects the reverse.
        Assert.True(Shown(world, Content.Prefabs.GameHud.ControlPanelName) && Shown(world, "Crosshair") && !Shown(world, "PauseButton"));
        Assert.True(gm.playerController.enabled && gm.cameraController.enabled);
        Assert.Equal(CursorLockMode.Locked, world.Cursor.lockState);
        Assert.Equal("3", gm.countLivesTxt.text);
    }

    [Fact]
    public void The_pause_panels_controls_reach_the_run_controller()
    {
        var world = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        Play(world, (0.1, "click-ui BackstoryClose"), (0.3, "press P"));
        Assert.True(Shown(world, "PausePanel"));
        Assert.Equal(0f, world.Time.timeScale);

        Play(world, (0.1, "click-ui QualityToggle_0"), (0.3, "click-ui JoystickToggle_2"), (0.5, "click-ui FpsButton"), (0.7, "click-ui LanguageToggle_1"));
        // Toggle 0 must give level 0 both in the application and in the stored preference.
        Assert.Equal((0, 0), (world.Application.qualityLevel, world.Prefs.GetInt("QualitySettings")));
        Assert.False(gm.qualityToggles[2].isOn);
        // Joystick option 2 is stored as 2 and makes the joystick image fully transparent.
        Assert.Equal((0f, 2), (gm.joystickImg.color.a, world.Prefs.GetInt("JoystickSettings")));
        Assert.Equal(("90", 90), (gm.fpsTxt.text, world.Application.targetFrameRate));
        // The language toggle with index 1 stores 2, unlike the quality and joystick toggles,
        // which store their own index.
        Assert.Equal(2, world.Prefs.GetInt("Language"));
        Assert.Equal("Пауза", world.Find("PauseWindow")!.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text);

        // The slider's left end is the lowest sensitivity.
        var track = gm.cameraSensitivitySlider.rectTransform.canvasRect;
        // Clicks one unit inside the left edge at half height: a track at x 100, y 40 and height
        // 20 gives "click 101 50". That one unit is why the sensitivity is checked against a small
        // range and not exactly 1.
        Play(world, (0.1, $"click {track.x + 1f:0} {track.y + track.height / 2f:0}"));
        Assert.Equal(world.Prefs.GetFloat("CameraSensitivity"), gm.cameraController.cameraSensitivity);
        Assert.InRange(gm.cameraController.cameraSensitivity, 1f, 1.1f);

        Play(world, (0.1, "click-ui ResumeButton"));
        Assert.False(Shown(world, "PausePanel"));
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(gm.playerController.enabled && gm.playerRaycast.enabled);
    }

    [Theory]
    [InlineData("RestartButton", "Chapter_1")]
    [InlineData("MenuButton", "MainMenu")]
    public void Restart_and_main_menu_leave_the_run(string button, string scene)
    {
        var world = Chapter();
        // The 1.4 seconds between closing the story and pausing give the run's clock a chance to
        // move, so the zero checked after a restart means something.
        Play(world, (0.1, "click-ui BackstoryClose"), (1.5, "press P"), (1.7, $"click-ui {button}"));
        Assert.Equal(scene, world.Scenes.activeScene.name);
        // The run is left while paused, so the time scale must be restored or the next scene would
        // stand still.
        Assert.Equal(1f, world.Time.timeScale);
        if (scene == "Chapter_1") Assert.Equal(0, world.FindObjectOfType<GameManager>()!.time);
    }

    [Fact]
    public void In_touch_mode_the_pause_button_pauses_and_the_crosshair_stays_hidden()
    {
        var world = Chapter(desktop: false);
        Play(world, (0.1, "click-ui BackstoryClose"));
        Assert.False(Shown(world, "Crosshair"));
        Assert.False(world.FindObjectOfType<GameManager>()!.playerRaycast.enabled);
        Play(world, (0.1, "click-ui PauseButton"));
        Assert.True(Shown(world, "PausePanel"));
        Assert.Equal(0f, world.Time.timeScale);
    }
}
