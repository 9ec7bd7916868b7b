using Content.Levels;
using Content.Prefabs;
using Content.Prefabs.Stations;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Scenes;

/// <summary>
/// What every chapter scene has: its level from the map, the dim interior's light, the run controller with
/// the HUD, pause, story and end panels, and the player. A chapter adds its stations and enemies to it.
/// </summary>
public sealed class ChapterFrame
{
    private ChapterFrame(LevelMap map, Level level, GameManager gm, Player player)
    {
        this.map = map;
        this.level = level;
        this.gm = gm;
        this.player = player;
    }

    public LevelMap map { get; }
    public Level level { get; }
    public GameManager gm { get; }
    public Player player { get; }

    public static ChapterFrame Build(World world, string sceneName, Color ambient, int lives, int doors)
    {
        FirstLaunchSettings.WriteMissing(world.Prefs);
        var render = world.GetSystem<RenderWorld>().settings;
        render.ambientColor = ambient;
        render.fogColor = new Color(0.02f, 0.02f, 0.03f);
        render.fogDensity = 0.035f;

        var map = LevelMap.Load(world, sceneName);
        var level = LevelBuilder.Build(world, map);
        LevelBuilder.BuildNavigationOnLoad(world, level);

        var gm = new GameObject(world, "GameManager").AddComponent<GameManager>();
        gm.countLives = lives;
        gm.countDoors = doors;
        var joystick = GameHud.Build(world, gm);
        PausePanel.Build(world, gm);
        BackstoryPanel.Build(world, gm, sceneName + "_Title", sceneName + "_Story");
        RunEndPanels.Build(world, gm);
        var player = PlayerPrefab.Build(world, level.startPos, gm, joystick);
        return new ChapterFrame(map, level, gm, player);
    }

    /// <summary>The chapter's registry and state-dump sections, once all its objects exist.</summary>
    public void Finish(World world)
    {
        ResetRegistry.Build(world, gm);
        RunStateDump.Register(world, gm, player);
        EnemyStateDump.Register(world, gm);
        StationDump.Register(world);
    }
}
