namespace Engine.Animation;

/// <summary>A transition's test: the parameter must hold <paramref name="expected"/> (a trigger must be set).</summary>
public readonly record struct AnimatorCondition(string parameter, bool expected);
