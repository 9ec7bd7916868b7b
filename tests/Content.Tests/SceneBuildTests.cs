/*
 * Loads every scene in the catalog in a fresh world, runs it for a second and collects the errors
 * logged, and separately pins the main menu to index zero.
 */
using Engine;

namespace Content.Tests;

public class SceneBuildTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneList.Create().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_and_runs_a_second_without_errors(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Log.captureLines = true;
        var errors = new List<string>();
        // The sink is added before the scene loads, so that errors raised while building it are
        // collected too.
        world.Log.AddSink((level, message) => { if (level == LogLevel.Error) errors.Add(message); });
        world.Scenes.LoadNow(scene);
        world.RunFor(1);
        Assert.Equal(scene, world.Scenes.activeScene.name);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_menu_is_build_index_zero()
    {
        Assert.Equal(0, SceneList.Create().IndexOf("MainMenu"));
    }
}
