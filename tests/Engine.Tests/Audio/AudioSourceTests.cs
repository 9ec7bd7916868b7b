/*
 * Plays sounds through an AudioSource and checks both what the source reports and what reaches the
 * audio device. Make builds a world, puts a RecordingAudioBackend into its AudioWorld and adds a
 * speaker, with a listener unless told otherwise. A test then calls the source and moves the world
 * on with RunFor or Step. It compares isPlaying, time, heardVolume and heardPan with the voices in
 * backend.live. The backend goes in before a sound is played, so the voices of a test are in its
 * record.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Beep = new() { name = "beep", duration = 0.5f };
    private static readonly AudioClip Click = new() { name = "click", duration = 0.1f };

    /// <summary>
    /// Turns playOnAwake off and sets the half-second clip, so a test decides itself when to play.
    /// Log lines are captured because some tests read them, and without a listener the volumes
    /// would come out as 0.
    /// </summary>
    private static (World world, AudioSource source, RecordingAudioBackend backend) Make(bool listener = true)
    {
        var world = new World();
        world.Log.captureLines = true;
        var backend = new RecordingAudioBackend();
        world.GetSystem<AudioWorld>().backend = backend;
        if (listener) new GameObject(world, "Ears").AddComponent<AudioListener>();
        var source = new GameObject(world, "Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Beep;
        return (world, source, backend);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_at_its_end()
    {
        var (world, source, backend) = Make();
        source.Play();
        Assert.True(source.isPlaying);
        world.RunFor(0.4);
        Assert.True(source.isPlaying);
        Assert.Equal(0.4f, source.time, 3);
        // The total is now 0.55 s, past the 0.5 s of the clip. The voice must be gone from the
        // backend too, not just isPlaying false.
        world.RunFor(0.15);
        Assert.False(source.isPlaying);
        Assert.Empty(backend.live);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_its_time_wraps()
    {
        var (world, source, _) = Make();
        source.loop = true;
        source.Play();
        // Two full rounds of 0.5 s leave 0.2 s of the third. The range around it allows for the
        // clip not wrapping exactly on a frame.
        world.RunFor(1.2);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.18f, 0.22f);
    }

    [Fact]
    public void Pitch_speeds_the_clip_up()
    {
        var (world, source, backend) = Make();
        source.pitch = 2f;
        source.Play();
        Assert.Equal(2f, backend.live.Values.Single().pitch);
        // At pitch 2 the 0.5 s clip lasts 0.25 s, so it has ended here, while at pitch 1 it would
        // still be playing.
        world.RunFor(0.3);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_goes_on()
    {
        var (world, source, backend) = Make();
        source.Play();
        world.RunFor(0.2);
        source.Pause();
        Assert.False(source.isPlaying);
        Assert.True(backend.live.Values.Single().paused);
        // The pause is longer than the whole clip, so a time that ran on would show up as a clip
        // that has ended or a time other than 0.2.
        world.RunFor(1.0);
        source.UnPause();
        Assert.True(source.isPlaying);
        Assert.Equal(0.2f, source.time, 3);
        Assert.False(backend.live.Values.Single().paused);
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_paused_game_keeps_its_music()
    {
        var (world, source, _) = Make();
        source.Play();
        world.Time.timeScale = 0f;
        // Game time stands still, yet 0.6 s of real time is more than the 0.5 s clip. That it has
        // ended shows which clock it follows.
        world.RunFor(0.6);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_Stop_ends_them_all()
    {
        var (world, source, backend) = Make();
        source.PlayOneShot(Click, 0.5f);
        // A one-shot counts as playing even though Play was not called for the source's own clip.
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, backend.live.Values.Single().volume);
        // The click lasts 0.1 s, so it ends by itself and leaves the source silent before the
        // second half of the test.
        world.RunFor(0.2);
        Assert.False(source.isPlaying);

        source.Play();
        source.PlayOneShot(Click);
        source.PlayOneShot(Click);
        // One voice for the clip and one for each click: the same clip played twice as a one-shot
        // overlaps itself and does not start over.
        Assert.Equal(3, backend.live.Count);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(backend.live);
    }

    [Fact]
    public void Play_again_starts_the_clip_over_on_one_voice()
    {
        var (world, source, backend) = Make();
        source.Play();
        world.RunFor(0.3);
        source.Play();
        // The first voice has to be gone when the second starts. Left alive, it would give two
        // voices and the clip would be heard twice.
        Assert.Single(backend.live);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Volume_and_mute_reach_the_device_after_the_frame()
    {
        var (world, source, backend) = Make();
        source.loop = true;
        source.Play();
        source.volume = 0.25f;
        // The voice started before the volume was changed, so a frame has to pass before the
        // backend is checked for the new value.
        world.Step(1.0 / 60.0);
        Assert.Equal(0.25f, backend.live.Values.Single().volume);
        source.mute = true;
        world.GetSystem<AudioWorld>().volume = 0.5f;
        world.Step(1.0 / 60.0);
        Assert.Equal(0f, backend.live.Values.Single().volume);
        source.mute = false;
        world.Step(1.0 / 60.0);
        // The source's 0.25 times the world's 0.5 gives 0.125. Muting sent 0 to the device but
        // left the source's own volume as it was.
        Assert.Equal(0.125f, backend.live.Values.Single().volume);
    }

    [Fact]
    public void Disabling_stops_and_enabling_plays_again_when_set_to_play_on_awake()
    {
        var (world, source, backend) = Make();
        source.playOnAwake = true;
        // Make has already added the source, so switching it off and on is what gives playOnAwake
        // its effect here.
        source.enabled = false;
        source.enabled = true;
        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(backend.live);
        // Lines from the setup are dropped, so the one found below comes from calling Play on the
        // inactive object.
        world.Log.Lines.Clear();
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Contains(world.Log.Lines, l => l.Contains("disabled"));
    }

    [Fact]
    public void Without_a_listener_nothing_is_heard_and_the_log_says_so_once()
    {
        var (world, source, backend) = Make(listener: false);
        source.Play();
        source.PlayOneShot(Click);
        // The voices still start and run, only at volume 0. Two sounds are played, but a single
        // line about the listener is logged.
        Assert.All(backend.live.Values, v => Assert.Equal(0f, v.volume));
        Assert.Single(world.Log.Lines, l => l.Contains("listener"));
    }

    // The listener at the origin faces north (+z) or, turned 90 degrees, east (+x).
    [Theory]
    [InlineData(0f, 0.5f, 0f, 1f, 0f)]
    [InlineData(0f, 4f, 0f, 0.24732f, 0f)]
    [InlineData(4f, 0f, 0f, 0.24732f, 1f)]
    [InlineData(-4f, 0f, 0f, 0.24732f, -1f)]
    [InlineData(3f, 3f, 0f, 0.23276f, 0.70711f)]
    [InlineData(0f, 4f, 90f, 0.24732f, -1f)]
    [InlineData(0f, 29f, 0f, 0.00234f, 0f)]
    [InlineData(0f, 40f, 0f, 0f, 0f)]
    public void A_spatial_source_fades_with_distance_and_pans_to_its_side(float x, float z, float listenerYaw, float volume, float pan)
    {
        // Volume is full within minDistance (0.5 is under 1) and zero beyond maxDistance (40 is
        // over 30). Pan is the sideways share of the direction to the source: at (3, 3) that is 3
        // / 4.2426 = 0.70711. With the listener turned east, a source to the north lies on its
        // left, so pan is -1.
        var (world, source, backend) = Make();
        world.GetSystem<AudioWorld>().listener!.transform.rotation = Mathf.Euler(0f, listenerYaw, 0f);
        source.spatialBlend = 1f;
        source.minDistance = 1f;
        source.maxDistance = 30f;
        source.transform.position = new System.Numerics.Vector3(x, 0f, z);
        source.Play();
        var heard = backend.live.Values.Single();
        Assert.Equal(volume, heard.volume, 4);
        Assert.Equal(pan, heard.pan, 4);
        // What the source says is heard must be exactly what the device was given, with no
        // tolerance.
        Assert.Equal((heard.volume, heard.pan), (source.heardVolume, source.heardPan));
    }

    [Fact]
    public void A_source_that_walks_across_is_panned_from_frame_to_frame()
    {
        var (world, source, backend) = Make();
        source.spatialBlend = 1f;
        source.loop = true;
        source.transform.position = new System.Numerics.Vector3(-5f, 0f, 2f);
        source.Play();
        // At (-5, 2) the sideways share is 5 / 5.385, about 0.93, hence the limit of 0.9. Play is
        // not called again after the move, so the pan has to follow in the frames.
        world.RunFor(0.1f);
        Assert.True(source.heardPan < -0.9f);
        source.transform.position = new System.Numerics.Vector3(5f, 0f, 2f);
        world.RunFor(0.1f);
        Assert.True(source.heardPan > 0.9f);
        Assert.Equal(source.heardPan, backend.live.Values.Single().pan);
    }

    [Fact]
    public void Playing_without_a_clip_is_reported_not_thrown()
    {
        var (world, source, backend) = Make();
        source.clip = null;
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(backend.live);
        // Play and PlayOneShot each log one line, which makes two, and neither starts a voice.
        Assert.Equal(2, world.Log.Lines.Count(l => l.Contains("without a clip")));
    }
}
