using Content.Prefabs.Music;
using Engine;
using Engine.Audio;

namespace Content.Prefabs.Menu;

/// <summary>The menu's ears and its music: the menu theme, looping on the music bus.</summary>
public static class MenuMusic
{
    public const float Volume = 0.45f;

    public static AudioSource Build(World world)
    {
        var go = new GameObject(world, "MenuMusic");
        // The listener wakes first, so the music is heard from its first frame.
        go.AddComponent<AudioListener>();
        var source = go.AddComponent<AudioSource>();
        source.clip = world.GetSystem<AudioWorld>().Clip("music:menu", () => MenuTheme.Score().ToClip("MenuTheme"));
        source.loop = true;
        source.volume = Volume;
        source.outputAudioMixerGroup = SoundMix.Music(world);
        return source;
    }
}
