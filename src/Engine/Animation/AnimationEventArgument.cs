namespace Engine.Animation;

/// <summary>Which value an animation event passes to a receiver that takes one.</summary>
public enum AnimationEventArgument { None, String, Int, Float }
