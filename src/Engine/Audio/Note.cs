namespace Engine.Audio;

/// <summary>
/// One note of a <see cref="Score"/>: it starts at <paramref name="beat"/>, is held for <paramref name="beats"/>,
/// at MIDI key <paramref name="key"/> (69 = A 440 Hz), on instrument number <paramref name="instrument"/>.
/// </summary>
public readonly record struct Note(float beat, float beats, int key, float velocity, int instrument)
{
    public float Hz => 440f * MathF.Pow(2f, (key - 69) / 12f);
}
