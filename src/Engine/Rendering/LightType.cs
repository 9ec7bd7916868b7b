/*
 * Selects a Light's form; Point is zero, hence the enum's default.
 */
namespace Engine.Rendering;

public enum LightType { Point, Spot }
