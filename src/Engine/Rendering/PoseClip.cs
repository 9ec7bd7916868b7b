using System.Numerics;

namespace Engine.Rendering;

/// <summary>A movement of a character's joints (a walk, a wave), as rotations over time added to each joint's rest rotation.</summary>
public sealed class PoseClip
{
    private readonly List<PoseTrack> tracks = new();

    public PoseClip(float length, bool loop = true)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A pose clip lasts more than 0 seconds.");
        this.length = length;
        this.loop = loop;
    }

    public float length { get; }
    public bool loop { get; }
    public IReadOnlyList<PoseTrack> Tracks => tracks;

    /// <summary>Adds a joint's keys in Euler degrees, spaced evenly over the clip.</summary>
    public PoseClip Joint(string joint, params Vector3[] eulerKeys)
    {
        tracks.Add(new PoseTrack(joint, eulerKeys));
        return this;
    }

    /// <summary>0..1 through the clip after <paramref name="time"/> seconds.</summary>
    public float PhaseAt(float time) => loop ? (time % length + length) % length / length : Mathf.Clamp01(time / length);
}
