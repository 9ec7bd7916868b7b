using Engine.Audio;

namespace Content.Prefabs.Music;

/// <summary>
/// The chase: fast, in A minor, on drums, a driving bass, stabs and a lead that come in section by section; the
/// last bar is the dominant, so the loop runs straight on.
/// </summary>
public static class ChaseTheme
{
    public const float Tempo = 132f;

    // A chord a bar, eight bars a section.
    private static readonly Chord[][] Sections =
    [
        [Chord.Am, Chord.Am, Chord.F, Chord.G, Chord.Am, Chord.Am, Chord.E, Chord.E],
        [Chord.Am, Chord.Am, Chord.F, Chord.G, Chord.Am, Chord.Am, Chord.E, Chord.E],
        [Chord.Dm, Chord.Dm, Chord.Am, Chord.Am, Chord.F, Chord.G, Chord.E, Chord.E],
        [Chord.Am, Chord.F, Chord.Dm, Chord.E, Chord.Am, Chord.F, Chord.G, Chord.E],
    ];

    // Eighths of the bass above its root, a bar long.
    private static readonly int[] Drive = [0, 0, 12, 0, 0, 7, 0, 12];

    // The lead's steps through the chord, an eighth each, for the third and fourth sections.
    private static readonly int[][] Lines =
    [
        [5, 4, 3, 4, 5, 6, 5, 4],
        [3, 5, 4, 6, 5, 4, 3, 2],
    ];

    public static Score Score()
    {
        var score = new Score(Tempo, 128) { echoBeats = 0.5f, echoFeedback = 0.25f, echoMix = 0.18f, master = 1.3f };
        int kick = score.Add(Instruments.Kick()), hat = score.Add(Instruments.Hat()), snare = score.Add(Instruments.Snare());
        int bass = score.Add(Instruments.DriveBass()), stab = score.Add(Instruments.Stab()), lead = score.Add(Instruments.Lead());
        int pad = score.Add(Instruments.Pad(0.07f));
        for (int s = 0; s < Sections.Length; s++)
            for (int bar = 0; bar < 8; bar++)
            {
                var chord = Sections[s][bar];
                float at = s * 32 + bar * 4;
                for (int beat = 0; beat < 4; beat++)
                {
                    score.Add(at + beat, 0.25f, 36, 1f, kick);
                    score.Add(at + beat + 0.5f, 0.1f, 90, beat % 2 == 0 ? 0.6f : 0.9f, hat);
                    if (s > 0 && beat % 2 == 1) score.Add(at + beat, 0.25f, 50, 1f, snare);
                }
                for (int e = 0; e < 8; e++) score.Add(at + e * 0.5f, 0.4f, chord.root + Drive[e], e % 2 == 0 ? 1f : 0.75f, bass);
                if (bar % 2 == 0) foreach (int key in new[] { chord.low, chord.mid, chord.high }) score.Add(at, 8f, key, 0.8f, pad);
                if (s > 0)
                    foreach (int key in new[] { chord.low, chord.mid, chord.high })
                    {
                        score.Add(at + 0.5f, 0.3f, key + 12, 0.8f, stab);
                        score.Add(at + 2.5f, 0.3f, key + 12, 0.7f, stab);
                    }
                if (s >= 2)
                {
                    var line = Lines[s - 2];
                    for (int e = 0; e < 8; e++) score.Add(at + e * 0.5f, 0.45f, chord.Tone(line[(e + bar) % 8]) + 12, 0.85f, lead);
                }
            }
        return score;
    }
}
