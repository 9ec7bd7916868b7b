/*
 * Builds the menu score in one pass over eight chords, layering pad, bass and pluck notes on a
 * shared beat grid.
 */
using Engine.Audio;

namespace Content.Prefabs.Music;

/// <summary>The menu's music: a plucked arpeggio in C over a pad and a bass, sixteen bars that turn round on G.</summary>
public static class MenuTheme
{
    public const float Tempo = 84f;

    private static readonly Chord[] Progression = [Chord.C, Chord.Am, Chord.F, Chord.G, Chord.C, Chord.Em, Chord.F, Chord.G];

    private static readonly int[] Arpeggio = [0, 1, 2, 3, 4, 3, 2, 1];

    public static Score Score()
    {
        // The 64 beats are eight chords of eight; a longer Progression needs a larger length here.
        var score = new Score(Tempo, 64) { echoBeats = 0.5f, echoFeedback = 0.3f, echoMix = 0.25f, master = 1.4f };
        int pad = score.Add(Instruments.Pad(0.08f)), bass = score.Add(Instruments.SoftBass()), pluck = score.Add(Instruments.Pluck());
        for (int c = 0; c < Progression.Length; c++)
        {
            var chord = Progression[c];
            float at = c * 8;
            foreach (int key in new[] { chord.low, chord.mid, chord.high }) score.Add(at, 8f, key, 0.8f, pad);
            score.Add(at, 3.5f, chord.root, 0.8f, bass);
            score.Add(at + 4, 3.5f, chord.root + (c % 2 == 0 ? 7 : 12), 0.7f, bass);
            // From the fifth chord on, the second half climbs one chord step: at c = 4, e = 8,
            // step 4 becomes 5, Tone gives 76, and the added octave makes 88.
            for (int e = 0; e < 16; e++)
                score.Add(at + e * 0.5f, 0.45f, chord.Tone(Arpeggio[(e + c) % 8] + (c >= 4 && e >= 8 ? 1 : 0)) + 12, e % 4 == 0 ? 0.9f : 0.6f, pluck);
        }
        return score;
    }
}
