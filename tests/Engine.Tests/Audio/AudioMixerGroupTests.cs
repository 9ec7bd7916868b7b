/*
 * Checks how loud a source is heard once its bus, ducking, the master volume and a faded mute have
 * had their say. Make builds a looping music source and a silent cue source on two buses, where
 * the cue bus ducks the music bus. The tests change one thing, run the world for a while and read
 * heardVolume, which moves only as frames pass. The last test swaps in a recording backend while a
 * voice is playing.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerGroupTests
{
    /// <summary>
    /// Ten seconds long, so the music outlasts what the tests run.
    /// </summary>
    private static readonly AudioClip Long = new() { name = "long", duration = 10f };
    private static readonly AudioClip Cue = new() { name = "cue", duration = 0.5f };

    private sealed record Rig(World world, AudioWorld audio, AudioSource music, AudioSource cue, AudioMixerGroup musicBus, AudioMixerGroup cueBus);

    private static Rig Make()
    {
        var world = new World();
        var audio = world.GetSystem<AudioWorld>();
        audio.backend = new RecordingAudioBackend();
        new GameObject(world, "Ears").AddComponent<AudioListener>();
        var musicBus = audio.Group("Music");
        var cueBus = audio.Group("Cues");
        // While a cue sounds, the music falls to 0.4 of its level within 0.05 s, and takes up to 1
        // s to return afterwards.
        cueBus.ducks = musicBus;
        cueBus.duckLevel = 0.4f;
        musicBus.duckAttack = 0.05f;
        musicBus.duckRelease = 1f;
        var music = new GameObject(world, "Music").AddComponent<AudioSource>();
        music.clip = Long;
        music.loop = true;
        music.volume = 0.5f;
        music.outputAudioMixerGroup = musicBus;
        music.Play();
        var cue = new GameObject(world, "Cue").AddComponent<AudioSource>();
        cue.playOnAwake = false;
        // Fully spatial, so the distance to the listener decides how loud the cue is; the test of
        // a far cue depends on it.
        cue.spatialBlend = 1f;
        cue.outputAudioMixerGroup = cueBus;
        world.RunFor(0.1);
        return new Rig(world, audio, music, cue, musicBus, cueBus);
    }

    [Fact]
    public void A_cue_ducks_the_music_while_it_sounds_and_lets_it_come_back_slowly()
    {
        var r = Make();
        Assert.Equal(0.5f, r.music.heardVolume, 4);
        r.cue.PlayOneShot(Cue);
        // Twice the attack time, so the duck is complete: 0.5 times 0.4 gives 0.2.
        r.world.RunFor(0.1);
        Assert.Equal(0.2f, r.music.heardVolume, 4);
        // 0.6 s after the start the 0.5 s cue is over and the release has just begun, so the level
        // lies between ducked and full. One more second completes it.
        r.world.RunFor(0.5);
        Assert.InRange(r.music.heardVolume, 0.21f, 0.45f);
        r.world.RunFor(1f);
        Assert.Equal(0.5f, r.music.heardVolume, 4);
    }

    // Far off, under the threshold, a guard's step is no reason to pull the music down.
    [Fact]
    public void A_cue_too_far_off_to_be_heard_does_not_duck()
    {
        var r = Make();
        r.cue.transform.position = new Vector3(0f, 0f, 29.5f);
        r.cue.PlayOneShot(Cue);
        r.world.RunFor(0.1);
        Assert.Equal(0.5f, r.music.heardVolume, 4);
    }

    [Fact]
    public void The_bus_and_the_master_volume_scale_what_is_heard()
    {
        var r = Make();
        r.musicBus.volume = 0.5f;
        r.audio.volume = 0.8f;
        r.world.RunFor(0.05);
        Assert.Equal(0.5f * 0.5f * 0.8f, r.music.heardVolume, 4);
    }

    // The crossfade of the music states: a mute with a fade time glides out and back in, it does not cut.
    [Fact]
    public void A_mute_with_a_fade_glides_out_and_back()
    {
        var r = Make();
        r.music.muteFade = 2f;
        r.music.mute = true;
        // Half of the 2 s fade leaves half of 0.5. The mute only silences: after the fade the
        // source still counts as playing, so it can glide back in without a restart.
        r.world.RunFor(1.0);
        Assert.InRange(r.music.heardVolume, 0.24f, 0.26f);
        r.world.RunFor(1.1);
        Assert.Equal(0f, r.music.heardVolume);
        Assert.True(r.music.isPlaying);
        r.music.mute = false;
        // A quarter of the fade back brings a quarter of the level, 0.125.
        r.world.RunFor(0.5);
        Assert.InRange(r.music.heardVolume, 0.12f, 0.14f);
    }

    [Fact]
    public void Voices_playing_before_the_device_opens_move_onto_it()
    {
        var world = new World();
        var audio = world.GetSystem<AudioWorld>();
        new GameObject(world, "Ears").AddComponent<AudioListener>();
        var music = new GameObject(world, "Music").AddComponent<AudioSource>();
        music.clip = Long;
        music.loop = true;
        music.Play();
        world.RunFor(0.5);
        var device = new RecordingAudioBackend();
        // Assigned while the music is already playing, so the voice has to be started on the new
        // device with its clip, loop and volume. Stop must then reach that voice and not the one
        // before the change.
        audio.backend = device;
        var voice = device.live.Values.Single();
        Assert.Equal(("long", true, 1f), (voice.clip.name, voice.loop, voice.volume));
        music.Stop();
        Assert.Empty(device.live);
    }
}
