namespace Engine;

/// <summary>The parts of a frame the profiler times, in the frame's order.</summary>
public enum ProfilePhase
{
    Input,
    Physics,
    Ui,
    Update,
    Animation,
    Coroutines,
    Late,
    Render,
    GpuWait,
    Count,
}
