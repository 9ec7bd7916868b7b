using Engine.Audio;

namespace Content.Prefabs.Music;

/// <summary>
/// The calm theme of the chapters: a slow pad in A minor, a soft bass, bells; four sections of eight bars that
/// end on the dominant, so the loop leads back into its start.
/// </summary>
public static class CalmTheme
{
    public const float Tempo = 70f;

    private static readonly Chord[][] Sections =
    [
        [Chord.Am, Chord.F, Chord.C, Chord.G],
        [Chord.Am, Chord.F, Chord.Dm, Chord.E],
        [Chord.F, Chord.G, Chord.Em, Chord.Am],
        [Chord.Dm, Chord.Am, Chord.F, Chord.E],
    ];

    // A tune over the third section, a chord (eight beats) a line: beat, beats, key.
    private static readonly (float beat, float beats, int key)[][] Tune =
    [
        [(0, 2, 69), (2, 1, 72), (3, 1, 71), (4, 4, 69)],
        [(0, 2, 67), (2, 2, 71), (4, 3, 74), (7, 1, 72)],
        [(0, 3, 71), (3, 1, 67), (4, 4, 64)],
        [(0, 2, 69), (2, 2, 72), (4, 2, 76), (6, 2, 74)],
    ];

    private static readonly int[] Arpeggio = [3, 4, 5, 4, 3, 5, 4, 6];

    public static Score Score()
    {
        var score = new Score(Tempo, 128) { echoBeats = 0.75f, echoFeedback = 0.35f, echoMix = 0.3f, master = 1.4f };
        int pad = score.Add(Instruments.Pad()), bass = score.Add(Instruments.SoftBass()), bell = score.Add(Instruments.Bell());
        for (int s = 0; s < Sections.Length; s++)
            for (int c = 0; c < 4; c++)
            {
                var chord = Sections[s][c];
                float at = s * 32 + c * 8;
                foreach (int key in new[] { chord.low, chord.mid, chord.high }) score.Add(at, 8f, key, 0.9f, pad);
                if (s == 0)
                {
                    score.Add(at, 7.5f, chord.root, 0.8f, bass);
                    score.Add(at, 4f, chord.Tone(5), 0.7f, bell);
                    continue;
                }
                score.Add(at, 3.5f, chord.root, 0.9f, bass);
                score.Add(at + 4, 1.5f, chord.root, 0.7f, bass);
                score.Add(at + 6, 1.5f, chord.root + 7, 0.7f, bass);
                if (s == 2)
                    foreach (var (beat, beats, key) in Tune[c]) score.Add(at + beat, beats, key, 0.9f, bell);
                else
                    for (int b = 0; b < 8; b++) score.Add(at + b, 1f, chord.Tone(Arpeggio[(b + s) % 8]), b % 2 == 0 ? 0.75f : 0.5f, bell);
            }
        return score;
    }
}
