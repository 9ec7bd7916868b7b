using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One shape of a <see cref="Sprite"/>, in the sprite's own units (0..width, 0..height, y down).
/// Rect: <see cref="points"/>[0] is the top-left corner, [1] the size. Circle: [0] is the centre, with
/// <see cref="radius"/>. Line: [0] to [1], <see cref="thickness"/> wide. Polygon: the corners in order.
/// Text: [0] is the top-left corner of <see cref="text"/>, <see cref="fontSize"/> units high.
/// Outlined shapes (<see cref="filled"/> false) are drawn <see cref="thickness"/> wide.
/// </summary>
public sealed record SpriteShape(SpriteShapeKind kind, Color color, Vector2[] points, float radius = 0f, float thickness = 1f,
    bool filled = true, string text = "", float fontSize = 0f);
