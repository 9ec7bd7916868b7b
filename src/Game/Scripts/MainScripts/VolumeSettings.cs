using System.Globalization;
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// The two volume settings, master and music, kept in the preference store beside the others. A missing key
/// is its default; a value off 0..1 (a hand-edited store) is brought onto it, stored again, and logged.
/// </summary>
public static class VolumeSettings
{
    public const string MasterKey = "MasterVolume";
    public const string MusicKey = "MusicVolume";
    public const float MasterDefault = 1f;
    public const float MusicDefault = 1f;

    /// <summary>The mixer group the music plays through, whose level the music setting is.</summary>
    public const string MusicGroup = "Music";

    /// <summary>Applies the stored volumes to the world's sound.</summary>
    public static void Apply(World world)
    {
        var audio = world.GetSystem<AudioWorld>();
        audio.volume = Stored(world, MasterKey, MasterDefault);
        audio.Group(MusicGroup).volume = Stored(world, MusicKey, MusicDefault);
    }

    /// <summary>The stored levels, for the sliders.</summary>
    public static float Master(World world) => Stored(world, MasterKey, MasterDefault);

    public static float Music(World world) => Stored(world, MusicKey, MusicDefault);

    /// <summary>For the master slider: stores the level and applies it.</summary>
    public static void SetMaster(World world, float value) => Set(world, MasterKey, value);

    /// <summary>For the music slider: stores the level and applies it.</summary>
    public static void SetMusic(World world, float value) => Set(world, MusicKey, value);

    private static void Set(World world, string key, float value)
    {
        world.Prefs.SetFloat(key, Mathf.Clamp01(float.IsNaN(value) ? 0f : value));
        Apply(world);
    }

    private static float Stored(World world, string key, float fallback)
    {
        if (!world.Prefs.TryGetNumber(key, out double stored, out _)) return fallback;
        float value = double.IsNaN(stored) ? fallback : (float)Math.Clamp(stored, 0, 1);
        if (value != stored)
        {
            world.Log.Once("prefs:" + key, LogLevel.Warning, $"Preference {key} = {stored.ToString(CultureInfo.InvariantCulture)} is off 0..1; it is set to {value.ToString(CultureInfo.InvariantCulture)}.");
            world.Prefs.SetFloat(key, value);
        }
        return value;
    }
}
