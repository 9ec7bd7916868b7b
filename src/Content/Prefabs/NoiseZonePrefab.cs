using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// A noise zone around a sleeping guard: the listening volume on the floor, and its meter on the HUD over the
/// player's action buttons, a bar that fills with the player's speed towards a red mark at the waking limit.
/// </summary>
public static class NoiseZonePrefab
{
    /// <summary>The meter reaches a quarter beyond the limit, so the mark sits at 80 %.</summary>
    public const float MeterHeadroom = 1.25f;

    private static readonly Color markColor = new(0.95f, 0.2f, 0.15f);

    /// <summary>The zone over the floor rectangle centred at <paramref name="at"/>, <paramref name="size"/> wide and deep.</summary>
    public static WakeUpEnemy Build(World world, string name, Vector3 at, Vector2 size, float maxPlayerSpeed,
        EnemyController guard, GameManager gm, Player player)
    {
        var go = new GameObject(world, name) { layer = LayerMask.IgnoreRaycastLayer };
        go.transform.position = at with { Y = 1f };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size.X, 2f, size.Y);

        var zone = go.AddComponent<WakeUpEnemy>();
        zone.boxCollider = box;
        zone.characterController = player.characterController;
        zone.enemyController = guard;
        zone.hint = gm.hint;
        zone.maxPlayerSpeed = maxPlayerSpeed;
        zone.gameManager = gm;
        zone.buttonsPlayer_Panel = gm.controllerPanel.transform.Find(GameHud.ActionButtonsName)!.gameObject;
        Meter(gm.controllerPanel.transform.parent!, name, zone, maxPlayerSpeed);
        guard.wakeUpEnemy = zone;
        gm.wakeUpEnemy = zone;
        return zone;
    }

    private static void Meter(Transform canvas, string name, WakeUpEnemy zone, float limit)
    {
        var panel = UiKit.Place(UiBuilder.Image(canvas, name + "_NoiseLevelPanel", Vector2.Zero, new Color(0.05f, 0.06f, 0.08f, 0.8f)),
            new Vector2(1f, 0.5f), new Vector2(380f, 150f), new Vector2(-40f, 0f));
        panel.raycastTarget = false;
        var title = UiKit.At(UiKit.Label(panel.transform, "Title", "Noise_Title", 36f), 20f, 8f, 340f, 50f);
        title.raycastTarget = false;
        var slider = UiKit.At(UiKit.Slider(panel.transform, "NoiseMeter", 0f, limit * MeterHeadroom), 20f, 72f, 340f, 44f);
        slider.interactable = false;
        slider.GetComponent<Image>()!.raycastTarget = false;
        var mark = UiBuilder.Image(slider.transform, "Limit", new Vector2(6f, 60f), markColor);
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(1f / MeterHeadroom, 0.5f);
        mark.raycastTarget = false;
        slider.value = 0f;
        panel.gameObject.SetActive(false);
        zone.noiseLevelPanel = panel.gameObject;
        zone.slider = slider;
    }
}
