namespace Engine.Audio;

/// <summary>
/// A piece of music as note events over instruments, at a tempo, as long as <see cref="beats"/>; it is meant
/// to loop, so a note that rings past the end sounds on at the start (see <see cref="Sequencer"/>).
/// </summary>
public sealed class Score
{
    private readonly List<Instrument> instruments = new();
    private readonly List<Note> notes = new();

    public Score(float tempo, int beats)
    {
        if (tempo <= 0f) throw new ArgumentOutOfRangeException(nameof(tempo), "The tempo is above 0 beats a minute.");
        if (beats < 1) throw new ArgumentOutOfRangeException(nameof(beats), "A score lasts a beat or more.");
        this.tempo = tempo;
        this.beats = beats;
    }

    /// <summary>Beats a minute.</summary>
    public float tempo { get; }
    public int beats { get; }
    public float secondsPerBeat => 60f / tempo;
    public float seconds => beats * secondsPerBeat;

    /// <summary>A feedback echo over the whole piece: its delay in beats, how much comes back, how much is heard.</summary>
    public float echoBeats { get; set; }
    public float echoFeedback { get; set; }
    public float echoMix { get; set; }

    /// <summary>The level of the finished mix before the soft limiter.</summary>
    public float master { get; set; } = 1f;

    public IReadOnlyList<Instrument> Instruments => instruments;
    public IReadOnlyList<Note> Notes => notes;

    /// <summary>Adds an instrument and returns its number for <see cref="Note.instrument"/>.</summary>
    public int Add(Instrument instrument)
    {
        instruments.Add(instrument);
        return instruments.Count - 1;
    }

    public void Add(Note note)
    {
        if (note.instrument < 0 || note.instrument >= instruments.Count)
            throw new ArgumentOutOfRangeException(nameof(note), $"Instrument {note.instrument} is not in the score.");
        if (note.beat < 0f || note.beat >= beats || note.beats <= 0f)
            throw new ArgumentOutOfRangeException(nameof(note), $"A note at beat {note.beat} for {note.beats} beats is outside the score's {beats} beats.");
        notes.Add(note);
    }

    public void Add(float beat, float length, int key, float velocity, int instrument) => Add(new Note(beat, length, key, velocity, instrument));

    /// <summary>The piece as a looping clip, rendered when it is first heard.</summary>
    public AudioClip ToClip(string name, int sampleRate = 22050) =>
        AudioClip.Rendered(name, sampleRate, Sequencer.SampleCount(this, sampleRate), () => Sequencer.Render(this, sampleRate));
}
