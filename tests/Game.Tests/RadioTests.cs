/*
 * Checks that a click beside a radio toggles its music and that the registry's reset disarms the
 * radio without touching the music. Shelf builds a station with one radio in slot 0 and lists it
 * in triggerDisable.radios, which ResetTriggers depends on to find it.
 */
namespace Game.Tests;

public class RadioTests
{
    private static (StationKit kit, Radio radio) Shelf(bool play)
    {
        Radio radio = null!;
        // The callback runs while the kit is being made, so radio is set by the time the tuple is
        // returned.
        var kit = StationKit.Make(k =>
        {
            radio = k.Radio("Radio", 0, play);
            k.rig.triggerDisable.radios = [radio];
        });
        return (kit, radio);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_click_by_the_radio_turns_its_music_over_and_two_bring_back_the_first_state(bool play)
    {
        var (kit, radio) = Shelf(play);
        var rig = kit.rig;
        var music = radio.audioSources[0];
        Assert.Equal(play, music.isPlaying);

        rig.MoveTo(StationKit.Inside(0));
        rig.Click(radio);
        rig.Step();
        Assert.Equal(!play, music.isPlaying);
        Assert.Equal(!play, radio.play);
        // No stepping out between clicks.
        rig.Click(radio);
        rig.Step();

        Assert.Equal(play, music.isPlaying);
        Assert.Equal(play, radio.play);
        Assert.Equal(2, kit.sounds.Count("Radio.1"));
        // The radio stays armed after being used, which is why the second click works without
        // leaving and coming back.
        Assert.True(radio.click);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_registrys_reset_disarms_the_radio_and_leaves_its_music_as_it_was(bool play)
    {
        var (kit, radio) = Shelf(true);
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        // The radio starts out playing in both cases; here play is the state wanted before the
        // reset, and one click silences the music for the false case.
        if (!play) rig.Click(radio);

        // The player is still there: only the registry can have disarmed it.
        rig.triggerDisable.ResetTriggers();
        rig.Step(3);

        Assert.Equal(play, radio.audioSources[0].isPlaying);
        Assert.False(radio.click);
        Assert.False(radio.outline.enabled);
    }
}
