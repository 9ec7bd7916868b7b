using Content.Chapters;
using Content.Scenes;
using Engine;
using Engine.Animation;

namespace Content.Tests.Scenes;

public class CutsceneSceneTests
{
    [Fact]
    public void The_ending_plays_its_steps_at_their_moments_and_returns_to_the_menu()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(CutsceneScene.Name);
        var player = world.Find("Player")!;
        var walker = player.GetComponent<Animator>()!;
        var hand = world.Find("Hand")!.GetComponent<Animator>()!;

        world.RunFor(CutsceneScene.OpenElevatorAt + 0.1);
        Assert.NotNull(world.Find("CabinLight"));
        Assert.False(walker.enabled);
        world.RunFor(CutsceneScene.WalkAt - CutsceneScene.OpenElevatorAt);
        Assert.True(walker.enabled);
        world.RunFor(CutsceneScene.LookAroundAt - CutsceneScene.WalkAt + 0.2);
        Assert.True(walker.currentState.IsName("LookAround"));
        var file = ChapterFile.Load(world, CutsceneScene.Name);
        Assert.Equal(file.map.Center(file.marks["WalkTo"].cells).X, player.transform.position.X, 2);
        Assert.False(hand.enabled);
        world.RunFor(CutsceneScene.HandAt - CutsceneScene.LookAroundAt);
        Assert.True(hand.enabled);
        world.RunFor(CutsceneScene.FinalPanelAt - CutsceneScene.HandAt);
        Assert.NotNull(world.Find("FinalPanel"));
        world.RunFor(2.1);
        Assert.Equal("MainMenu", world.Scenes.activeScene.name);
        Assert.Equal(1, world.Prefs.GetInt("FinalNote"));
    }
}
