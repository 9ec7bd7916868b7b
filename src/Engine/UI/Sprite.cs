using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture drawn in code: shapes on a canvas of <see cref="width"/> by <see cref="height"/> units, stretched to
/// the rect of the image that shows it. The game ships no image files, so icons, locks, fuses and signals are
/// built from these.
/// </summary>
public sealed class Sprite
{
    private readonly List<SpriteShape> shapeList = new();

    public Sprite(string name, float width = 100f, float height = 100f)
    {
        if (width <= 0f || height <= 0f) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }
    public float width { get; }
    public float height { get; }

    /// <summary>In drawing order, first at the back.</summary>
    public IReadOnlyList<SpriteShape> shapes => shapeList;

    public Sprite Rect(float x, float y, float w, float h, Color color, bool filled = true, float thickness = 1f) =>
        Add(new SpriteShape(SpriteShapeKind.Rect, color, [new Vector2(x, y), new Vector2(w, h)], thickness: thickness, filled: filled));

    public Sprite Circle(float cx, float cy, float radius, Color color, bool filled = true, float thickness = 1f) =>
        Add(new SpriteShape(SpriteShapeKind.Circle, color, [new Vector2(cx, cy)], radius, thickness, filled));

    public Sprite Line(float x1, float y1, float x2, float y2, Color color, float thickness = 1f) =>
        Add(new SpriteShape(SpriteShapeKind.Line, color, [new Vector2(x1, y1), new Vector2(x2, y2)], thickness: thickness));

    public Sprite Polygon(Color color, params Vector2[] corners)
    {
        if (corners.Length < 3) throw new ArgumentException($"Sprite '{name}': a polygon needs at least three corners.", nameof(corners));
        return Add(new SpriteShape(SpriteShapeKind.Polygon, color, (Vector2[])corners.Clone()));
    }

    public Sprite Label(float x, float y, string text, float fontSize, Color color) =>
        Add(new SpriteShape(SpriteShapeKind.Text, color, [new Vector2(x, y)], text: text, fontSize: fontSize));

    private Sprite Add(SpriteShape shape)
    {
        shapeList.Add(shape);
        return this;
    }

    public override string ToString() => name;
}
