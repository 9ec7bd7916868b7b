namespace Engine.Animation;

/// <summary>
/// Where an animator is: the state and how far through it. <see cref="normalizedTime"/> counts passes
/// (1.5 is halfway through the second pass of a looping state; a finished state stays at or above 1).
/// </summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
