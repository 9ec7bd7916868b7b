namespace Engine;

/// <summary>The world's clocks. Game time is scaled by <see cref="timeScale"/>; real time is not.</summary>
public sealed class Time
{
    private double scaledTime;
    private double realTime;
    private float scale = 1f;

    /// <summary>Longest frame the game logic sees, so a stall does not tunnel the player through walls.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)scaledTime;
    public float unscaledTime => (float)realTime;
    public double timeAsDouble => scaledTime;
    public double unscaledTimeAsDouble => realTime;
    public int frameCount { get; private set; }
    public float fixedDeltaTime { get; set; } = 1f / 50f;

    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(double realDelta)
    {
        if (!(realDelta >= 0)) realDelta = 0;
        unscaledDeltaTime = (float)realDelta;
        double scaled = Math.Min(realDelta, maximumDeltaTime) * scale;
        deltaTime = (float)scaled;
        realTime += realDelta;
        scaledTime += scaled;
        frameCount++;
    }
}
