/*
 * Loads each scene and expects the reference lint to report nothing, then tests the lint itself on
 * a small world built with known gaps, so that an empty report can be relied on to mean something.
 */
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Tests.Scenes;

public class SceneReferenceTests
{
    [Theory]
    [MemberData(nameof(SceneBuildTests.SceneNames), MemberType = typeof(SceneBuildTests))]
    public void Every_reference_a_component_needs_is_set(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(scene);
        Assert.Empty(ReferenceLint.Faults(world));
        // The second look comes after a second of play, to catch references that are lost or
        // objects that are made once the scene runs.
        world.RunFor(1);
        Assert.Empty(ReferenceLint.Faults(world));
    }

    [Fact]
    public void The_lint_names_an_unset_reference_an_unset_array_entry_and_passes_optional_ones()
    {
        var world = new World();
        var body = new GameObject(world, "Body");
        body.AddComponent<PlayerRaycast>();
        var player = body.AddComponent<Player>();
        // The array itself is set and only its entry is null, so the fault must carry the index.
        player.audioSources = [null!];
        var gm = new GameObject(world, "GameManager").AddComponent<GameManager>();
        gm.collectibleFigure = null;

        var faults = ReferenceLint.Faults(world);
        Assert.Contains("Body (PlayerRaycast).mainCam", faults);
        Assert.Contains("Body (Player).audioSources[0]", faults);
        Assert.DoesNotContain(faults, f => f.Contains("collectibleFigure") || f.Contains("pointerEventData") || f.Contains(".obj"));
        body.GetComponent<PlayerRaycast>()!.mainCam = new GameObject(world, "Eye").AddComponent<Camera>();
        // Filling the gap must remove that fault, which shows the lint reads current values.
        Assert.DoesNotContain("Body (PlayerRaycast).mainCam", ReferenceLint.Faults(world));
    }
}
