using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>The caption line low in the middle of the HUD, on a dark plate, hidden until a caption comes.</summary>
public static class CaptionHud
{
    public static CaptionText Build(Transform controlPanel)
    {
        // The line stays in the HUD's tree; only its plate hides.
        var holder = UiBuilder.Element(controlPanel, "Captions", Vector2.Zero).gameObject.AddComponent<CaptionText>();
        (holder.panel, holder.text) = UiKit.Plate(controlPanel, "Caption", new Color(0f, 0f, 0f, 0.6f), new Vector2(0.5f, 1f), new Vector2(1100f, 70f), new Vector2(0f, -190f), 36f, 12f);
        return holder;
    }
}
