namespace Game;

/// <summary>Marks a scene reference that a level may leave unset; every other reference must be set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;
