/*
 * Checks a camera desk: sitting down swaps the player's view for a camera's picture, the arrows go
 * round the cameras, and leaving or being caught gives the player's view back. Desk builds the
 * station with its post and one enemy, and Sit does the approach and the click. The tests then
 * call NextCam, BackCam, Exit or PlayerCapture and compare the camera on show, the label, the
 * controls and the sounds. The desk takes one click per approach, so a test that sits down again
 * must first have the player come to it anew.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Enemy;
using System.Numerics;

namespace Game.Tests;

public class ControlPostTests
{
    /// <summary>
    /// The enemy is there for the capture test, which takes it as enemies[0]. The post is also
    /// handed to the rig's triggerDisable.
    /// </summary>
    private static (StationKit kit, ControlPost post) Desk(int cameras = 3)
    {
        ControlPost post = null!;
        var kit = StationKit.Make(k =>
        {
            post = k.ControlPost("ControlPost", 0, cameras);
            k.rig.triggerDisable.controlPost = post;
            EnemyRig.Add(k.rig.world, k.rig, EnemyController.RouteWalker, new Vector3(15f, 0f, -15f));
        });
        return (kit, post);
    }

    /// <summary>
    /// The move must come before the click, because the post answers a click only after an
    /// approach.
    /// </summary>
    private static void Sit(Rig rig, ControlPost post)
    {
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(post);
        rig.Step();
    }

    /// <summary>
    /// Comparing this with a camera object tells what is really on show, apart from what the label
    /// says.
    /// </summary>
    private static Camera? Showing(Rig rig) => Camera.Current(rig.world);

    [Fact]
    public void A_click_shows_the_first_cameras_picture_instead_of_the_players_view()
    {
        var (kit, post) = Desk();
        var rig = kit.rig;
        Sit(rig, post);

        Assert.Same(post.cam[0], Showing(rig));
        Assert.False(rig.player.cam.enabled);
        Assert.Equal("CAM_01", post.camNum.text);
        Assert.True(post.controlPostPanel.activeSelf);
        Assert.False(rig.gm.controllerPanel.activeSelf);
        Assert.False(rig.look.enabled);
        Assert.False(rig.controller.enabled);
        Assert.False(post.outline.enabled);
        Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
        Assert.Equal(1, kit.sounds.Count("post.0"));
    }

    /// <summary>
    /// The index wraps at both ends: with three cameras, "next back back" goes 0, 1, 0, 2. The
    /// label is "CAM_0" followed by the index plus one, without padding, so index 9 reads CAM_010.
    /// With a single camera both arrows come back to index 0.
    /// </summary>
    [Theory]
    [InlineData(3, "next", 1, "CAM_02")]
    [InlineData(3, "next next next", 0, "CAM_01")]
    [InlineData(3, "back", 2, "CAM_03")]
    [InlineData(3, "next back back", 2, "CAM_03")]
    [InlineData(1, "next back", 0, "CAM_01")]
    [InlineData(10, "back", 9, "CAM_010")]
    public void The_arrows_go_round_the_cameras_and_the_label_names_the_one_shown(int cameras, string presses, int shown, string label)
    {
        var (kit, post) = Desk(cameras);
        var rig = kit.rig;
        Sit(rig, post);
        var arrows = presses.Split(' ');
        foreach (var arrow in arrows)
            if (arrow == "next") post.NextCam();
            else post.BackCam();
        rig.Step();

        Assert.Equal(label, post.camNum.text);
        Assert.Same(post.cam[shown], Showing(rig));
        // The camera left behind must be switched off at each step, or two pictures would compete
        // for the screen.
        Assert.Single(post.cam, c => c.enabled);
        // The arrow sound counts presses, not changes of picture, so it is heard with one camera
        // too.
        Assert.Equal(arrows.Length, kit.sounds.Count("post.2"));
    }

    [Fact]
    public void Leaving_gives_the_players_camera_and_controls_back_and_the_desk_waits_for_a_new_approach()
    {
        var (kit, post) = Desk();
        var rig = kit.rig;
        Sit(rig, post);
        post.NextCam();
        post.Exit();
        rig.Step(3);

        Assert.Same(rig.player.cam, Showing(rig));
        Assert.All(post.cam, c => Assert.False(c.enabled));
        Assert.False(post.controlPostPanel.activeSelf);
        Assert.True(rig.gm.controllerPanel.activeSelf);
        Assert.True(rig.look.enabled && rig.controller.enabled);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
        Assert.True(post.outline.enabled);
        Assert.Equal(1, kit.sounds.Count("post.1"));

        // The player is still inside the area, so this click must do nothing. After going out and
        // in again the desk starts from the first camera, although it was left on the second.
        rig.Click(post);
        Assert.False(post.controlPostPanel.activeSelf);
        rig.MoveTo(StationKit.Outside(0));
        Sit(rig, post);
        Assert.Same(post.cam[0], Showing(rig));
        Assert.Equal("CAM_01", post.camNum.text);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(77u)]
    public void About_one_switch_in_67_shows_a_scare_picture_which_stays_while_that_camera_is_watched(uint seed)
    {
        var (kit, post) = Desk();
        var rig = kit.rig;
        // A fixed seed makes each run repeat the same scares.
        rig.world.Rng.Reseed(seed);
        Sit(rig, post);
        // The accepted range of 240 to 360 lies about three and a half spreads to each side of the
        // expected count, so a correct rate should rarely fall outside it.
        const int switches = 20000;
        int scares = 0, stayed = 0;
        var pictures = new HashSet<Sprite>();
        for (int i = 0; i < switches; i++)
        {
            post.NextCam();
            if (!post.scream.gameObject.activeSelf) continue;
            scares++;
            pictures.Add(post.scream.sprite!);
            // The first three scares are each watched for a second; waiting at all of the roughly
            // 300 would make the test slow.
            if (stayed++ < 3)
            {
                rig.world.RunFor(1);
                Assert.True(post.scream.gameObject.activeSelf);
            }
        }

        // 15 in 1000: 300 expected, with a spread of about 17.
        Assert.InRange(scares, 240, 360);
        // One sound per scare: a picture that stays up does not sound again.
        Assert.Equal(scares, kit.sounds.Count("post.3"));
        // Equal sets mean that each scare picture turned up at least once and that nothing else
        // was shown.
        Assert.Equal(post.screamImgs.ToHashSet(), pictures);
    }

    [Fact]
    public void A_capture_while_watching_a_camera_gives_the_players_camera_back_at_once_and_the_controls_at_the_reset()
    {
        var (kit, post) = Desk();
        var rig = kit.rig;
        Sit(rig, post);
        post.NextCam();
        var enemy = rig.gm.enemies[0];

        // The capture is called directly, so the test does not depend on the enemy finding the
        // player.
        rig.gm.PlayerCapture(enemy.transform, enemy);
        Assert.Same(rig.player.cam, Showing(rig));
        Assert.All(post.cam, c => Assert.False(c.enabled));
        Assert.False(post.controlPostPanel.activeSelf);
        // Caught: the control panel stays hidden, and look and movement are the capture's.
        Assert.False(rig.gm.controllerPanel.activeSelf);
        Assert.False(rig.look.enabled || rig.controller.enabled);
        Assert.False(post.click);
        Assert.False(post.outline.enabled);
        // Exit plays post.1, so a count of zero shows that a capture closes the desk without the
        // leaving sound.
        Assert.Equal(0, kit.sounds.Count("post.1"));

        // The extra half second carries the run past the end of the capture. One life is gone by
        // then, and the desk can be used again from its first camera.
        rig.world.RunFor(Rig.CaptureSeconds + 0.5);
        Assert.Equal(2, rig.gm.countLives);
        Assert.Same(rig.player.cam, Showing(rig));
        Assert.True(rig.look.enabled && rig.controller.enabled);
        Assert.True(rig.gm.controllerPanel.activeSelf);
        Sit(rig, post);
        Assert.Same(post.cam[0], Showing(rig));
    }
}
