/*
 * Checks the player of the first chapter: which music is heard in each state, what a pause leaves
 * unchanged, and how the body stands. The constructor loads the chapter and finds the player. The
 * music tests set flags, run a frame so that the animator can act on them, and then read the
 * sources through Heard.
 */
using Content.Scenes;
using Engine;
using Game;

namespace Content.Tests.Prefabs;

public class PlayerPrefabTests
{
    private readonly World world = new(new WorldOptions { catalog = SceneList.Create() });
    private readonly Player player;

    public PlayerPrefabTests()
    {
        world.Scenes.LoadNow("Chapter_1");
        world.RunFrames(2);
        player = world.FindObjectOfType<Player>()!;
    }

    /// <summary>
    /// Source 0 is the calm music and source 1 the chase. What is heard is judged by mute alone,
    /// not by volume or playback.
    /// </summary>
    private (bool calm, bool chase) Heard() => (!player.audioSources[0].mute, !player.audioSources[1].mute);

    [Fact]
    public void The_music_states_switch_between_the_hum_the_chase_beat_and_silence()
    {
        Assert.Equal((true, false), Heard());
        player.BackgroundAudio("Chase", true);
        world.RunFrames(1);
        Assert.Equal((false, true), Heard());
        // Chase is still set, so this shows that TurnOff wins over it.
        player.audioAnim.SetBool("TurnOff", true);
        world.RunFrames(1);
        Assert.Equal((false, false), Heard());
        player.audioAnim.SetBool("TurnOff", false);
        player.BackgroundAudio("Chase", false);
        world.RunFrames(1);
        Assert.Equal((true, false), Heard());
    }

    [Fact]
    public void A_pause_keeps_the_music_state_and_softens_it()
    {
        player.BackgroundAudio("Chase", true);
        world.RunFrames(1);
        player.PauseAudio(true);
        // Three frames under the pause give the state a chance to slip; after it, the chase must
        // still be the one playing.
        world.RunFrames(3);
        player.PauseAudio(false);
        world.RunFrames(1);
        Assert.Equal("Chase", player.audioAnim.currentState.name);
        Assert.Equal((false, true), Heard());
        Assert.All(player.audioSources, s => Assert.Equal(0.25f, s.volume));
    }

    [Fact]
    public void The_body_stands_on_the_floor_with_its_eyes_at_eye_height()
    {
        world.FindObjectOfType<GameManager>()!.CursorEnable();
        // Gives the body half a second to settle before the floor contact is read.
        world.RunFor(0.5);
        Assert.True(player.characterController.isGrounded);
        // This is the height in the world, not above the feet, so it holds only where the floor is
        // near zero.
        Assert.InRange(player.cam.transform.position.Y, 1.6f, 1.8f);
        Assert.Equal("Main Camera", player.cam.name);
    }
}
