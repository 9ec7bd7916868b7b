/*
 * Uses the first chapter's security desk and its radio through PlayerBot, the way a player reaches
 * them. The desk test follows which camera is current, from the player's own to the desk's and
 * back. InPicture is sampled on every frame of a camera's sweep, because guard and camera both
 * move and a single look could miss.
 */
using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Rendering;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>The first chapter's security desk, used as a player would: walk up, click, go through the cameras, leave.</summary>
public class ControlPostSceneTests
{
    private static World Chapter()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 11 });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        return world;
    }

    // The guard stands inside the camera's picture (its line of sight aside).
    private static bool InPicture(Camera cam, EnemyController guard)
    {
        // Tests a point one unit above the guard's position. Z must be positive because a point
        // behind the camera can still project to X and Y between 0 and 1.
        var v = cam.WorldToViewportPoint(guard.transform.position + new Vector3(0f, 1f, 0f));
        return v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
    }

    [Fact]
    public void At_the_desk_the_player_goes_through_the_three_cameras_sees_each_guard_and_leaves_with_the_own_view_back()
    {
        var world = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        var post = world.Find("ControlPost")!.GetComponent<ControlPost>()!;
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        bot.WalkTo(post.name);
        bot.Click(post.name);
        Assert.True(post.controlPostPanel.activeSelf);
        Assert.Equal("CAM_01", post.camNum.text);
        Assert.Same(post.cam[0], Camera.Current(world));

        // The archive's camera, then the north office's: each guard walks through its picture within a sweep.
        foreach (var (label, guard) in new[] { ("CAM_02", "Patroller"), ("CAM_03", "RouteGuard") })
        {
            bot.ClickUi(ControlPostPanel.NextButton);
            Assert.Equal(label, post.camNum.text);
            var cam = Camera.Current(world)!;
            Assert.Same(post.cam[post.idCurrentCam], cam);
            var enemy = gm.enemies.Single(e => e.name == guard);
            bool seen = false;
            // Keeps the result true once the guard has been in the picture for a single frame.
            bot.everyFrame = () => seen |= InPicture(cam, enemy);
            bot.Wait(SecurityCameraPrefab.SweepSeconds);
            // Removed before the next click, so that this camera and guard are no longer sampled.
            bot.everyFrame = null;
            Assert.True(seen, $"{guard} never came into the picture of {label}");
        }
        // The third press wraps around from the last camera to the first.
        bot.ClickUi(ControlPostPanel.NextButton);
        Assert.Equal("CAM_01", post.camNum.text);

        bot.ClickUi(ControlPostPanel.ExitButton);
        Assert.False(post.controlPostPanel.activeSelf);
        // Leaving must give back the view as well as the controls, or the player would walk while
        // looking through a security camera.
        Assert.Same(gm.player.cam, Camera.Current(world));
        Assert.True(gm.controllerPanel.activeSelf);
        Assert.True(gm.playerController.enabled && gm.cameraController.enabled);
        // Still at the desk: it opens again only after a new approach.
        bot.Click(post.name);
        Assert.False(post.controlPostPanel.activeSelf);
    }

    [Fact]
    public void The_radio_in_the_start_room_plays_and_a_click_by_it_silences_it()
    {
        var world = Chapter();
        var radio = world.Find("Radio")!.GetComponent<Radio>()!;
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        Assert.True(radio.audioSources[0].isPlaying);
        bot.WalkTo(radio.name);
        bot.Click(radio.name);
        Assert.False(radio.audioSources[0].isPlaying);
        // The radio works as a switch: a second click from the same spot starts it again, without
        // the new approach that the desk demands.
        bot.Click(radio.name);
        Assert.True(radio.audioSources[0].isPlaying);
    }
}
