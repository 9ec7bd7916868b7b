using Engine;
using Engine.Audio;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The game's mix: music on its own bus (its level is the music setting), room tone beneath it, and the cues
/// a player must hear over everything (an alarm, a guard's steps, a door) on a bus that ducks the music while
/// they sound. Each scene sets it up as it is built, with the stored volumes.
/// </summary>
public static class SoundMix
{
    public const string Ambience = "Ambience";
    public const string Cues = "Cues";

    /// <summary>What is left of the music while a cue sounds: -4.4 dB, so a chase with a guard close behind still drives.</summary>
    public const float DuckLevel = 0.6f;

    public static AudioMixerGroup Music(World world) => Setup(world).Group(VolumeSettings.MusicGroup);

    public static AudioMixerGroup RoomTone(World world) => Setup(world).Group(Ambience);

    public static AudioMixerGroup Cue(World world) => Setup(world).Group(Cues);

    private static AudioWorld Setup(World world)
    {
        var audio = world.GetSystem<AudioWorld>();
        var music = audio.Group(VolumeSettings.MusicGroup);
        var cues = audio.Group(Cues);
        if (cues.ducks != null) return audio;
        cues.ducks = music;
        cues.duckLevel = DuckLevel;
        music.duckAttack = 0.08f;
        music.duckRelease = 1.2f;
        VolumeSettings.Apply(world);
        return audio;
    }
}
