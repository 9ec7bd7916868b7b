using Engine.Audio;

namespace Engine.Tests.Audio;

public class SequencerTests
{
    private const int Rate = 22050;

    // 60 beats a minute: a beat is a second.
    private static Score Piece(params Note[] notes)
    {
        var score = new Score(60f, 4);
        score.Add(new Instrument { waveform = Waveform.Square, attack = 0.001f, decay = 0.001f, sustain = 1f, release = 0.5f, gain = 0.5f });
        foreach (var n in notes) score.Add(n);
        return score;
    }

    private static float Peak(float[] data, float from, float to) =>
        data.Skip((int)(from * Rate)).Take((int)((to - from) * Rate)).Max(MathF.Abs);

    [Fact]
    public void A_note_sounds_from_its_beat_for_its_length_and_its_release()
    {
        var data = Sequencer.Render(Piece(new Note(1f, 1f, 69, 1f, 0)), Rate);
        Assert.Equal(4 * Rate, data.Length);
        Assert.Equal(0f, Peak(data, 0f, 0.99f));
        Assert.True(Peak(data, 1.1f, 1.9f) > 0.4f);
        Assert.InRange(Peak(data, 2.2f, 2.3f), 0.1f, 0.4f);
        Assert.Equal(0f, Peak(data, 2.55f, 4f));
    }

    // The release of a note at the end of the piece is heard at its start, where a loop comes back to.
    [Fact]
    public void A_note_ringing_past_the_end_rings_on_at_the_start()
    {
        var data = Sequencer.Render(Piece(new Note(3f, 1f, 69, 1f, 0)), Rate);
        Assert.True(Peak(data, 0f, 0.2f) > 0.1f);
        Assert.Equal(0f, Peak(data, 0.55f, 2.99f));
    }

    // A note early in the piece echoes on round the end and back onto itself: the echo is the loop's own.
    [Fact]
    public void The_echo_runs_round_the_loop_and_back_onto_the_note()
    {
        var dry = Sequencer.Render(Piece(new Note(0.5f, 0.2f, 69, 1f, 0)), Rate);
        var score = Piece(new Note(0.5f, 0.2f, 69, 1f, 0));
        score.echoBeats = 1f;
        score.echoFeedback = 0.9f;
        score.echoMix = 0.5f;
        var wet = Sequencer.Render(score, Rate);
        Assert.True(Peak(wet, 1.5f, 1.7f) > 0.1f);
        Assert.True(Peak(wet, 0.5f, 0.7f) > 1.2f * Peak(dry, 0.5f, 0.7f));
    }

    [Fact]
    public void Velocity_scales_a_note_and_a_repeated_note_sounds_the_same()
    {
        var data = Sequencer.Render(Piece(new Note(0f, 0.5f, 69, 1f, 0), new Note(2f, 0.5f, 69, 0.5f, 0)), Rate);
        // Before the soft limiter at the end, the second note is the first at half its level.
        for (int i = 0; i < Rate; i++) Assert.Equal(MathF.Atanh(data[i]) * 0.5f, MathF.Atanh(data[2 * Rate + i]), 4);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(4f, 1f)]
    [InlineData(1f, 0f)]
    public void A_note_outside_the_piece_is_refused(float beat, float beats)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Piece(new Note(beat, beats, 69, 1f, 0)));
    }

    [Fact]
    public void A_score_becomes_a_clip_that_is_rendered_when_first_heard()
    {
        var clip = Piece(new Note(0f, 1f, 69, 1f, 0)).ToClip("piece");
        Assert.Equal(4f, clip.length, 4);
        Assert.Equal(4 * Rate, clip.sampleCount);
        Assert.Equal(Sequencer.Render(Piece(new Note(0f, 1f, 69, 1f, 0)), Rate), clip.GetData());
    }
}
