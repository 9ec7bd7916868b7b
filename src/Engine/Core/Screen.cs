namespace Engine;

/// <summary>
/// The screen in canvas units: 1080 high, as wide as the window's shape makes it (1920 at 16:9).
/// Pointer positions use the same units, with the origin at the top left.
/// </summary>
public sealed class Screen
{
    public const float ReferenceHeight = 1080f;
    public const float ReferenceWidth = 1920f;

    public int pixelWidth { get; private set; } = 1920;
    public int pixelHeight { get; private set; } = 1080;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scale => pixelHeight / ReferenceHeight;

    public int width => (int)MathF.Round(pixelWidth / scale);
    public int height => (int)ReferenceHeight;
    public bool fullScreen { get; set; }

    public void SetPixelSize(int w, int h)
    {
        pixelWidth = Math.Max(1, w);
        pixelHeight = Math.Max(1, h);
    }
}
