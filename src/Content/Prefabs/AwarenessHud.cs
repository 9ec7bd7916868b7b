/*
 * Builds one hidden marker for each entry in the run controller's enemies and hands them to a
 * single AwarenessCue. The player's camera and the enemy array are read during the build, so both
 * must be set beforehand. Markers and fills share the enemies' index, which ties each ring to its
 * guard.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>The awareness markers: one eye with a ring a guard, round the middle of the screen, hidden until a guard takes notice.</summary>
public static class AwarenessHud
{
    public static AwarenessCue Build(Transform controlPanel, GameManager gm)
    {
        var centre = UiBuilder.Element(controlPanel, "Awareness", Vector2.Zero);
        centre.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // The cue sits on the centre element, which stays active while the markers under it are
        // hidden.
        var cue = centre.gameObject.AddComponent<AwarenessCue>();
        cue.view = gm.player.cam.transform;
        cue.enemies = gm.enemies;
        cue.markers = new Image[gm.enemies.Length];
        cue.fills = new Image[gm.enemies.Length];
        for (int i = 0; i < gm.enemies.Length; i++)
        {
            var marker = UiBuilder.Image(centre.transform, "AwarenessMarker_" + gm.enemies[i].name, new Vector2(72f, 72f), Color.white, Eye());
            marker.raycastTarget = false;
            var ring = UiBuilder.Image(marker.transform, "Fill", Vector2.Zero, new Color(1f, 0.35f, 0.2f), HudSprites.Ring());
            // Negative insets push the ring 10 units past each edge of the eye: 72 + 20 = 92
            // across.
            ring.rectTransform.Stretch(-10f, -10f, -10f, -10f);
            ring.type = ImageType.Filled;
            ring.fillOrigin = 2;
            ring.fillAmount = 0f;
            ring.raycastTarget = false;
            marker.gameObject.SetActive(false);
            cue.markers[i] = marker;
            cue.fills[i] = ring;
        }
        return cue;
    }

    /// <summary>
    /// Shapes are listed back to front, since each lies within the one before it.
    /// </summary>
    private static Sprite Eye() => new Sprite("AwarenessEye")
        .Circle(50f, 50f, 46f, new Color(0.08f, 0.08f, 0.1f, 0.75f))
        .Polygon(new Color(0.95f, 0.9f, 0.8f), new Vector2(14f, 50f), new Vector2(50f, 28f), new Vector2(86f, 50f), new Vector2(50f, 72f))
        .Circle(50f, 50f, 12f, new Color(0.85f, 0.2f, 0.15f))
        .Circle(50f, 50f, 5f, Color.black);
}
