/*
 * Decides how a SpriteShape's points are read; Sprite's drawing methods set it.
 */
namespace Engine.UI;

public enum SpriteShapeKind { Rect, Circle, Line, Polygon, Text }
