using Engine.UI;

namespace Engine.Rendering;

/// <summary>A scene's light and air: the ambient light every surface gets, and the fog that fades distant things.</summary>
public sealed class RenderSettings
{
    public Color ambientColor = new(0.18f, 0.18f, 0.2f);
    public Color fogColor = new(0.05f, 0.05f, 0.06f);

    /// <summary>Exponential-squared fog per metre; 0 is clear air.</summary>
    public float fogDensity = 0.02f;

    public void Reset()
    {
        var fresh = new RenderSettings();
        ambientColor = fresh.ambientColor;
        fogColor = fresh.fogColor;
        fogDensity = fresh.fogDensity;
    }
}
