/*
 * Describes the menu's sound effects as synthesised clips, each a waveform with a pitch sweep or
 * plain noise, shaped by an envelope and a volume.
 */
using Engine.Audio;

namespace Content.Prefabs.Menu;

/// <summary>The menu's seven sounds, by the menu's index: folder open and close, tab, card, start, book, language.</summary>
public static class MenuSounds
{
    /// <summary>
    /// Position is the contract: a clip is picked by index, so a new sound goes at the end, and
    /// reordering makes existing actions play the wrong one. Every call builds a new array.
    /// </summary>
    public static AudioClip[] All() =>
    [
        new() { name = "FolderOpen", waveform = Waveform.Noise, duration = 0.35f, attack = 0.08f, decay = 0.2f, sustain = 0.3f, volume = 0.35f },
        new() { name = "FolderClose", waveform = Waveform.Noise, duration = 0.25f, attack = 0.01f, decay = 0.1f, sustain = 0.2f, volume = 0.4f },
        new() { name = "Tab", waveform = Waveform.Triangle, startHz = 740f, endHz = 880f, duration = 0.08f, volume = 0.35f },
        new() { name = "Card", waveform = Waveform.Sine, startHz = 520f, endHz = 780f, duration = 0.18f, volume = 0.4f },
        new() { name = "Start", waveform = Waveform.Sine, startHz = 330f, endHz = 990f, duration = 0.7f, attack = 0.05f, volume = 0.5f },
        new() { name = "BookOpen", waveform = Waveform.Noise, duration = 0.45f, attack = 0.15f, decay = 0.2f, sustain = 0.25f, volume = 0.3f },
        new() { name = "Language", waveform = Waveform.Sine, startHz = 880f, endHz = 880f, duration = 0.4f, decay = 0.25f, sustain = 0.2f, volume = 0.45f },
    ];
}
