/*
 * Immutable parameter definition, which a controller stores and finds by name.
 */
namespace Engine.Animation;

public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, bool defaultBool = false);
