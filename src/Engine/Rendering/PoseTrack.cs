using System.Numerics;

namespace Engine.Rendering;

/// <summary>One joint's rotations through a <see cref="PoseClip"/>, as keys spaced evenly over the clip.</summary>
public sealed class PoseTrack
{
    private readonly Quaternion[] keys;

    public PoseTrack(string joint, Vector3[] eulerKeys)
    {
        if (eulerKeys.Length == 0) throw new ArgumentException($"Joint '{joint}' needs at least one key.", nameof(eulerKeys));
        this.joint = joint;
        keys = Array.ConvertAll(eulerKeys, Mathf.Euler);
    }

    public string joint { get; }

    /// <summary>The rotation at <paramref name="phase"/> (0..1 of the clip); a looping track runs from the last key back to the first.</summary>
    public Quaternion Sample(float phase, bool loop)
    {
        if (keys.Length == 1) return keys[0];
        int spans = loop ? keys.Length : keys.Length - 1;
        float x = Mathf.Clamp01(phase) * spans;
        int i = Math.Min((int)x, spans - 1);
        return Mathf.Nlerp(keys[i], keys[(i + 1) % keys.Length], x - i);
    }
}
