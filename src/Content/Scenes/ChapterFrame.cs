using Content.Chapters;
using Content.Levels;
using Content.Prefabs;
using Content.Prefabs.Menu;
using Content.Prefabs.Stations;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Scenes;

/// <summary>
/// What every chapter scene has: its level from the map, its light and fog, the run controller with the HUD,
/// pause, story, hint and end panels, the player, and the canvas the station panels open on. The chapter's
/// placements go on top of it (<see cref="ChapterBuilder"/>).
/// </summary>
public sealed class ChapterFrame
{
    private ChapterFrame(Level level, GameManager gm, Player player, StationSetting stations)
    {
        this.level = level;
        this.gm = gm;
        this.player = player;
        this.stations = stations;
    }

    public Level level { get; }
    public GameManager gm { get; }
    public Player player { get; }

    /// <summary>What every station of the chapter is wired to.</summary>
    public StationSetting stations { get; }

    public static ChapterFrame Build(World world, ChapterFile chapter)
    {
        var settings = chapter.settings;
        FirstLaunchSettings.WriteMissing(world.Prefs);
        var (main, bonus) = MenuChapters.Names(world);
        MenuManager.OpenStoreWithoutMenu(world, main, bonus);
        var render = world.GetSystem<RenderWorld>().settings;
        render.ambientColor = settings.ambient;
        render.fogColor = settings.fogColor;
        render.fogDensity = settings.fogDensity;

        var level = LevelBuilder.Build(world, chapter.map, settings.materials);

        var gm = new GameObject(world, "GameManager").AddComponent<GameManager>();
        gm.countLives = settings.lives;
        gm.countDoors = chapter.cards;
        gm.chapterAdd = settings.list == ChapterSettings.BonusList;
        gm.backstory = settings.backstory;
        var joystick = GameHud.Build(world, gm);
        RunTimerHud.Build(gm.controllerPanel.transform, gm);
        CaptionHud.Build(gm.controllerPanel.transform);
        SaveNoticeHud.Build(world);
        PausePanel.Build(world, gm);
        BackstoryPanel.Build(world, gm, chapter.scene + "_Title", chapter.scene + "_Story");
        RunEndPanels.Build(world, gm);
        var player = PlayerPrefab.Build(world, level.startPos, gm, joystick, settings.music);
        gm.hint = HintPrefab.Build(world, gm.cameraController, gm.playerController);
        var stations = new StationSetting
        {
            world = world,
            gameManager = gm,
            cameraController = gm.cameraController,
            playerController = gm.playerController,
            controlPanel = gm.controllerPanel,
            hint = gm.hint,
            canvas = UiBuilder.Canvas(world, "StationCanvas", StationSetting.CanvasOrder),
        };
        return new ChapterFrame(level, gm, player, stations);
    }

    /// <summary>The chapter's registry and state-dump sections, once all its objects exist.</summary>
    public void Finish(World world)
    {
        ResetRegistry.Build(world, gm);
        AwarenessHud.Build(gm.controllerPanel.transform, gm);
        RunStateDump.Register(world, gm, player);
        EnemyStateDump.Register(world, gm);
        StationDump.Register(world);
        CharacterDump.Register(world);
        ProgressDump.Register(world);
        // Panels (pause, stations, lockers) can be worked with the keys or a pad while the cursor is free.
        world.GetSystem<UiNavigation>();
    }
}
