/*
 * Checks the path of the volumes from the preferences to the sound: master goes to the audio world
 * itself and music to its own group. Apply reads both from the store and repairs what lies outside
 * 0..1; SetMusic and SetMaster store a new value and pass it on without a call to Apply.
 */
using Engine;
using Engine.Audio;

namespace Game.Tests.MainScripts;

public class VolumeSettingsTests
{
    // Stored master and music (null: not stored), and what the sound gets and the store keeps.
    [Theory]
    [InlineData(null, null, 1f, 1f)]
    [InlineData(0.5, 0.25, 0.5f, 0.25f)]
    [InlineData(1.5, -2.0, 1f, 0f)]
    [InlineData(0.0, 1.0, 0f, 1f)]
    public void The_stored_volumes_reach_the_master_and_the_music_bus(double? master, double? music, float masterHeard, float musicHeard)
    {
        var world = new World();
        world.Log.captureLines = true;
        // The pattern matches only a value that is there, so null leaves the key out of the store
        // and the default of 1 is heard.
        if (master is { } m) world.Prefs.SetFloat(VolumeSettings.MasterKey, (float)m);
        if (music is { } u) world.Prefs.SetFloat(VolumeSettings.MusicKey, (float)u);
        VolumeSettings.Apply(world);
        var audio = world.GetSystem<AudioWorld>();
        Assert.Equal(masterHeard, audio.volume);
        Assert.Equal(musicHeard, audio.Group(VolumeSettings.MusicGroup).volume);
        // Null matches neither comparison, so a missing volume does not count as repaired and must
        // log nothing.
        bool repaired = master is < 0 or > 1 || music is < 0 or > 1;
        Assert.Equal(repaired, world.Log.Lines.Any(l => l.Contains("is off 0..1")));
        // The store gets the clamped value back: 1.5 becomes 1 and -2 becomes 0.
        if (master != null) Assert.Equal(masterHeard, world.Prefs.GetFloat(VolumeSettings.MasterKey));
        if (music != null) Assert.Equal(musicHeard, world.Prefs.GetFloat(VolumeSettings.MusicKey));
    }

    [Fact]
    public void A_slider_stores_its_volume_and_the_sound_follows_at_once()
    {
        var world = new World();
        VolumeSettings.SetMusic(world, 0.3f);
        VolumeSettings.SetMaster(world, 0.6f);
        Assert.Equal(0.3f, world.Prefs.GetFloat(VolumeSettings.MusicKey));
        Assert.Equal(0.6f, world.Prefs.GetFloat(VolumeSettings.MasterKey));
        // Music was set first, so this also shows that setting the master afterwards leaves it
        // alone.
        Assert.Equal(0.3f, world.GetSystem<AudioWorld>().Group(VolumeSettings.MusicGroup).volume);
        Assert.Equal(0.6f, world.GetSystem<AudioWorld>().volume);
    }
}
