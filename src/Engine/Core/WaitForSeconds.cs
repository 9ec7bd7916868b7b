namespace Engine;

/// <summary>Yield to wait that much game time. One instance may be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
