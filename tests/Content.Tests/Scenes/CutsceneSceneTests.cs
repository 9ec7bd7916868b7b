/*
 * Plays the ending cutscene on simulated time and checks its state shortly after each scheduled
 * moment. Every wait is the difference between two of the scene's own constants, so the test
 * follows a changed schedule. The small offsets carry over from one wait to the next, so the waits
 * must keep their order.
 */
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
        float fromX = player.transform.position.X;

        // The extra 0.1 s puts the clock just past the moment; the next wait keeps that lead and
        // ends at WalkAt + 0.1.
        world.RunFor(CutsceneScene.OpenElevatorAt + 0.1);
        Assert.NotNull(world.Find("CabinLight"));
        Assert.False(walker.enabled);
        world.RunFor(CutsceneScene.WalkAt - CutsceneScene.OpenElevatorAt);
        Assert.True(walker.enabled);
        // Halfway through the walk the player is halfway from the cabin to the mark, then stays there.
        var file = ChapterFile.Load(world, CutsceneScene.Name);
        float walkTo = file.map.Center(file.marks["WalkTo"].cells).X;
        // Taking 0.1 off cancels the lead, so the clock stands at exactly half the walk.
        world.RunFor(CutsceneScene.WalkSeconds / 2 - 0.1);
        Assert.Equal((fromX + walkTo) / 2.0, player.transform.position.X, 0.05);
        // Lands 0.3 s after LookAroundAt, a lead that the two waits below inherit.
        world.RunFor(CutsceneScene.LookAroundAt - CutsceneScene.WalkAt - CutsceneScene.WalkSeconds / 2 + 0.3);
        Assert.True(walker.currentState.IsName("LookAround"));
        Assert.Equal(walkTo, player.transform.position.X, 2);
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
