using Content.Levels;
using Content.Prefabs;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Scenes;

/// <summary>
/// The first chapter: the ground floor from its map, the player at the start point, the HUD, pause, story and
/// end panels, and the run controller wired to all of them.
/// </summary>
public static class Chapter1Scene
{
    public const string Name = "Chapter_1";

    public static void Build(World world)
    {
        FirstLaunchSettings.WriteMissing(world.Prefs);
        var render = world.GetSystem<RenderWorld>().settings;
        render.ambientColor = new Color(0.13f, 0.13f, 0.15f);
        render.fogColor = new Color(0.02f, 0.02f, 0.03f);
        render.fogDensity = 0.035f;

        var level = LevelBuilder.Build(world, LevelMap.Load(world, Name));
        LevelBuilder.BuildNavigationOnLoad(world, level);

        var gm = new GameObject(world, "GameManager").AddComponent<GameManager>();
        gm.countLives = 3;
        gm.countDoors = 1;
        var joystick = GameHud.Build(world, gm);
        PausePanel.Build(world, gm);
        BackstoryPanel.Build(world, gm, "Chapter_1_Title", "Chapter_1_Story");
        RunEndPanels.Build(world, gm);
        var player = PlayerPrefab.Build(world, level.startPos, gm, joystick);

        RunStateDump.Register(world, gm, player);
    }
}
