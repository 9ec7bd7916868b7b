namespace Engine.Animation;

/// <summary>A bool stays as set; a trigger is a bool that a transition using it clears.</summary>
public enum AnimatorControllerParameterType { Bool, Trigger }
