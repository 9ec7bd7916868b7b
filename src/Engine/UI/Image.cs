namespace Engine.UI;

/// <summary>
/// A picture or a plain colour filling its rect (a panel is an image with a colour). Filled images draw
/// <see cref="fillAmount"/> of themselves: horizontal from <see cref="fillOrigin"/> 0 = left, 1 = right; vertical
/// 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left, turning clockwise unless told otherwise.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>Null draws the colour alone.</summary>
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's shape inside the rect instead of stretching it.</summary>
    public bool preserveAspect { get; set; }
}
