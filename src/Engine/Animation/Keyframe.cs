namespace Engine.Animation;

/// <summary>A track's value at a time (seconds from the state's start); values between keys are blended linearly.</summary>
public readonly record struct Keyframe(float time, float value);
