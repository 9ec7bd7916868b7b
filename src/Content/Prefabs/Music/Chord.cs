namespace Content.Prefabs.Music;

/// <summary>A chord the themes move through: its three keys around middle C and the bass's root below them.</summary>
public readonly record struct Chord(int root, int low, int mid, int high)
{
    public static readonly Chord Am = new(45, 57, 60, 64);
    public static readonly Chord F = new(41, 53, 57, 60);
    public static readonly Chord C = new(48, 55, 60, 64);
    public static readonly Chord G = new(43, 55, 59, 62);
    public static readonly Chord Dm = new(38, 53, 57, 62);
    public static readonly Chord E = new(40, 56, 59, 64);
    public static readonly Chord Em = new(40, 55, 59, 64);

    /// <summary>The chord's keys from the bottom, on up through the octaves: 0, 1, 2, then 3 is the lowest an octave up.</summary>
    public int Tone(int step) => (step % 3) switch { 0 => low, 1 => mid, _ => high } + 12 * (step / 3);
}
