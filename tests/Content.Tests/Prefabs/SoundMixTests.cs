/*
 * Measures whether important cues stand out from the chase music as the listener hears them.
 * Chapter opens a scene, Cue picks the source, its clip and the game action that sounds it, and
 * the test places that source at a set distance to the right. Loudness is the volume heard at the
 * ears times the level of the clip's own samples.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game;
using TestSupport;
using Xunit.Abstractions;

namespace Content.Tests.Prefabs;

public class SoundMixTests(ITestOutputHelper output)
{
    private static World Chapter(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        // The click is sent only if the backstory is open, as the bot would otherwise have no such
        // panel to close.
        if (world.FindObjectOfType<GameManager>()!.backstoryPanel.activeSelf) new PlayerBot(world).ClickUi("BackstoryClose");
        return world;
    }

    private static float Rms(float[] data, int from, int count)
    {
        // Squares the samples, averages them and takes the root: 0.3 and 0.4 give the root of
        // 0.125, about 0.35. The count must be above zero and the range must lie within the data.
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += data[i] * data[i];
        return (float)Math.Sqrt(sum / count);
    }

    // How loud a cue is where it is loudest: its strongest tenth of a second.
    private static float PeakRms(AudioClip clip)
    {
        var data = clip.GetData();
        // A clip shorter than a tenth of a second is measured whole. Windows advance by a quarter
        // of their length, so a short peak is not split between two neighbours.
        int window = Math.Min(data.Length, clip.sampleRate / 10);
        float best = 0f;
        for (int i = 0; i + window <= data.Length; i += window / 4) best = MathF.Max(best, Rms(data, i, window));
        return best;
    }

    // The chase music at full, and a cue that far from the player: the cue must be at least twice as loud.
    [Theory]
    [InlineData("Chapter_1", "guard's step", 6f)]
    [InlineData("Chapter_1", "door", 6f)]
    [InlineData("Chapter_2", "alarm", 12f)]
    public void An_alarm_a_guards_step_and_a_door_read_over_the_chase_music(string scene, string cue, float metres)
    {
        var world = Chapter(scene);
        var player = world.FindObjectOfType<Player>()!;
        player.BackgroundAudio("Chase", true);
        world.RunFor(3.0);
        var chase = player.audioSources[1];
        var (source, clip, play) = Cue(world, cue);
        var ears = world.GetSystem<AudioWorld>().listener!.transform;
        source.transform.position = ears.position + ears.right * metres;
        play();
        world.RunFor(0.1);
        // The music is averaged over its whole clip, while the cue below counts by its strongest
        // window.
        float music = chase.heardVolume * Rms(chase.clip!.GetData(), 0, chase.clip.sampleCount);
        float heard = source.heardVolume * PeakRms(clip);
        output.WriteLine($"{cue} at {metres} m: {heard:0.0000} over the music's {music:0.0000} ({20 * MathF.Log10(heard / music):0.0} dB)");
        // Twice the level is about 6 dB in the line printed above.
        Assert.True(heard >= 2f * music, $"the {cue} ({heard}) does not read over the music ({music})");
        Assert.True(source.heardPan > 0.9f, "it sounds from the right, where it is");
    }

    /// <summary>
    /// The clip returned is what gets measured and the action is what sounds, so both must belong
    /// to the same cue.
    /// </summary>
    private static (AudioSource source, AudioClip clip, Action play) Cue(World world, string cue)
    {
        switch (cue)
        {
            case "guard's step":
                var guard = world.FindObjectOfType<GameManager>()!.enemies[0];
                return (guard.audioSource, guard.audioClips[0], guard.StepSoundEffect);
            case "door":
                var door = world.FindObjectsOfType<Door>().First(d => d.name == "Door_1");
                return (door.audioSource, door.audioClips[1], () => door.DoorAudio(true));
            // The alarm comes here, as does any name not listed above.
            default:
                var detector = world.FindObjectOfType<MetalDetector>()!;
                return (detector.audioSource, detector.audioSource.clip!, detector.audioSource.Play);
        }
    }
}
