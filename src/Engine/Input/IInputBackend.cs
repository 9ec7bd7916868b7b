namespace Engine.Input;

/// <summary>Fills the input state at the start of each frame. <paramref name="time"/> is real time since the run began.</summary>
public interface IInputBackend
{
    void Poll(InputState state, double time);
}
