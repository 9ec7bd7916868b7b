/*
 * Adds a translucent plate with a centred text to the control panel, then ties that text to the
 * game manager through a RunTimerText on the plate.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>The run's time at the top of the HUD, always shown, in the result's format.</summary>
public static class RunTimerHud
{
    public static void Build(Transform controlPanel, GameManager gm)
    {
        var plate = UiKit.Place(UiBuilder.Image(controlPanel, "RunTimer", Vector2.Zero, new Color(0f, 0f, 0f, 0.45f)), new Vector2(0.5f, 0f), new Vector2(170f, 64f), new Vector2(0f, 24f));
        // Plate and text both opt out of raycasts, since either one left as a target could catch
        // presses meant for controls beneath.
        plate.raycastTarget = false;
        var text = UiBuilder.Text(plate.transform, "RunTimerText", "00:00", 40f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.ink);
        text.rectTransform.Stretch();
        text.raycastTarget = false;
        var timer = plate.gameObject.AddComponent<RunTimerText>();
        timer.gameManager = gm;
        timer.text = text;
    }
}
