/*
 * Builds the in-game interface as one tree of UI objects and hands its parts to the GameManager
 * through that object's fields. Build makes the canvas and a full-size panel, then adds the
 * joystick, crosshair, pause button, lives, disguise timer and one button per entry of the pills
 * table. The helpers store their own parts in the GameManager, except the joystick's, whose images
 * Build stores. The crosshair, disguise timer and pill buttons start inactive. The GameManager's
 * pill lists grow in order of kind, so their indexes match the kinds only if they start out empty.
 */
using Engine.Input;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// A chapter's HUD, wired into its run controller: the control panel with the floating joystick on the left
/// half, the pause button (touch mode), the two pill buttons with their key labels, the lives, the disguise
/// timer and the crosshair (desktop mode; the run controller shows it).
/// </summary>
public static class GameHud
{
    public const string ControlPanelName = "ControlPanel";

    /// <summary>The pill buttons' panel, which a noise meter covers while the player is inside a noise zone.</summary>
    public const string ActionButtonsName = "ButtonsPlayer_Panel";
    /// <summary>
    /// The joystick's pictures scale with this: at 100 the base is 260 across and the handle 110.
    /// </summary>
    public const float JoystickRadius = 100f;

    // Kind 0 is the enemy x-ray on key 2 (LB), kind 1 the object x-ray on key 1 (RB).
    private static readonly (string name, string action, PadButton pad, Color color)[] pills =
    [
        ("EnemyVisionButton", KeyBindings.EnemyXray, PadButton.LB, new Color(0.9f, 0.25f, 0.25f)),
        ("ObjectVisionButton", KeyBindings.ObjectXray, PadButton.RB, new Color(0.25f, 0.65f, 0.95f)),
    ];

    /// <summary>
    /// Call once per GameManager: a second call would replace the single fields but append two more
    /// entries to each pill list. The joystick component is only returned, not stored in the
    /// GameManager, so the caller must pass it on to whatever reads it.
    /// </summary>
    public static FloatingJoystick Build(World world, GameManager gm)
    {
        var canvas = UiBuilder.Canvas(world, "HUD");
        var panel = UiBuilder.Element(canvas.transform, ControlPanelName, Vector2.Zero);
        panel.Stretch();
        // Everything below hangs under this panel, so switching it off hides the whole HUD at
        // once.
        gm.controllerPanel = panel.gameObject;
        var p = panel.transform;

        var joystick = Joystick(p);
        gm.joystickImg = joystick.background.GetComponent<Image>()!;
        gm.joystickHandleImg = joystick.handle.GetComponent<Image>()!;

        // Placed at 40 by 40, the size its sprite is drawn in, so the strokes keep their
        // proportions. It takes no raycasts, or it would catch presses at the centre of the
        // screen.
        var crosshair = UiKit.Place(UiBuilder.Image(p, "Crosshair", Vector2.Zero, Color.white, HudSprites.Crosshair()), new Vector2(0.5f, 0.5f), new Vector2(40f, 40f));
        crosshair.raycastTarget = false;
        crosshair.gameObject.SetActive(false);
        gm.crosshair = crosshair.gameObject;

        var pause = UiKit.Place(UiBuilder.Image(p, "PauseButton", Vector2.Zero, Color.white, HudSprites.Pause()), new Vector2(1f, 0f), new Vector2(120f, 120f), new Vector2(-40f, 40f));
        var pauseButton = pause.gameObject.AddComponent<Button>();
        pauseButton.onClick.AddListener(gm.Pause);
        gm.pauseButton = pause.gameObject;

        Lives(p, gm);
        Disguise(p, gm);
        // Stretched over the whole panel because the pill holders anchor to its right edge, at (1,
        // 0.5).
        var buttons = UiBuilder.Element(p, ActionButtonsName, Vector2.Zero);
        buttons.Stretch();
        // Kind must rise from 0: each call appends to the GameManager's lists, and the position
        // there is what ties an entry to its kind.
        for (int kind = 0; kind < pills.Length; kind++) Pills(buttons.transform, gm, kind);
        return joystick;
    }

    private static FloatingJoystick Joystick(Transform panel)
    {
        // An invisible image that catches the touches, so it keeps its raycast target while the
        // base and handle give theirs up. Stretch comes first and covers the panel; lowering the
        // right anchor to 0.5 afterwards leaves the left half.
        var area = UiBuilder.Image(panel, "JoystickArea", Vector2.Zero, Color.clear);
        area.rectTransform.Stretch();
        area.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        var joystick = area.gameObject.AddComponent<FloatingJoystick>();
        joystick.radius = JoystickRadius;
        var background = UiBuilder.Image(area.transform, "JoystickBackground", new Vector2(2.6f * JoystickRadius, 2.6f * JoystickRadius), Color.white, HudSprites.JoystickBase());
        background.raycastTarget = false;
        var handle = UiBuilder.Image(background.transform, "JoystickHandle", new Vector2(1.1f * JoystickRadius, 1.1f * JoystickRadius), Color.white, HudSprites.JoystickKnob());
        handle.raycastTarget = false;
        joystick.background = background.rectTransform;
        joystick.handle = handle.rectTransform;
        return joystick;
    }

    private static void Lives(Transform panel, GameManager gm)
    {
        // The plate is 190 wide: the heart spans 14 to 80 and the number 96 to 186. The text stays
        // empty until something writes to countLivesTxt.
        var plate = UiKit.Place(UiBuilder.Image(panel, "Lives", Vector2.Zero, new Color(0f, 0f, 0f, 0.45f)), Vector2.Zero, new Vector2(190f, 90f), new Vector2(40f, 40f));
        plate.raycastTarget = false;
        var heart = UiKit.At(UiBuilder.Image(plate.transform, "Heart", Vector2.Zero, Color.white, HudSprites.Heart()), 14f, 12f, 66f, 66f);
        heart.raycastTarget = false;
        var text = UiKit.At(UiBuilder.Text(plate.transform, "LivesText", "", 56f, Vector2.Zero, TextAnchor.MiddleLeft, UiKit.ink), 96f, 0f, 90f, 90f);
        text.bold = true;
        gm.countLivesTxt = text;
    }

    private static void Disguise(Transform panel, GameManager gm)
    {
        var timer = UiKit.Place(UiBuilder.Image(panel, "DisguiseTimer", Vector2.Zero, Color.white, HudSprites.Disguise()), new Vector2(0.5f, 0f), new Vector2(110f, 110f), new Vector2(0f, 104f));
        timer.raycastTarget = false;
        // A ring over the picture, of the Filled type so that part of it can be shown as time
        // runs. The GameManager gets the ring apart from the timer object, to change the one and
        // switch the other.
        var fill = UiBuilder.Image(timer.transform, "Fill", Vector2.Zero, UiKit.accent, HudSprites.Ring());
        fill.rectTransform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillOrigin = 2;
        fill.raycastTarget = false;
        timer.gameObject.SetActive(false);
        gm.disguiseTimer = timer.gameObject;
        gm.disguiseTimerImg = fill;
    }

    // One pill kind: shown once a pill of it is held; its ring empties while the ability runs.
    private static void Pills(Transform panel, GameManager gm, int kind)
    {
        // Name, key, pad button and colour come from the table, but position and click handler are
        // chosen by kind below, so a third entry would need those choices extended.
        var (name, action, pad, color) = pills[kind];
        var holder = UiBuilder.Element(panel, "Pills_" + kind, Vector2.Zero);
        // The two holders sit 200 apart (90 and -110) and are 170 high, which leaves a gap of 30
        // between them.
        holder.Place(new Vector2(1f, 0.5f), new Vector2(140f, 170f), new Vector2(-40f, kind == 1 ? -110f : 90f));
        var back = UiKit.At(UiBuilder.Image(holder.transform, name, Vector2.Zero, new Color(0.1f, 0.11f, 0.14f, 0.75f), HudSprites.Disc()), 10f, 0f, 120f, 120f);
        var button = back.gameObject.AddComponent<Button>();
        button.onClick.AddListener(kind == 0 ? gm.RengenVision : gm.RengenVisionObject);
        var ring = UiBuilder.Image(back.transform, "Fill", Vector2.Zero, color, HudSprites.Ring());
        ring.rectTransform.Stretch();
        ring.type = ImageType.Filled;
        ring.fillOrigin = 2;
        ring.raycastTarget = false;
        var pill = UiKit.Place(UiBuilder.Image(back.transform, "Pill", Vector2.Zero, Color.white, HudSprites.Pill(color)), new Vector2(0.5f, 0.5f), new Vector2(70f, 70f));
        pill.raycastTarget = false;
        // Belongs to the holder, not the button, and starts at 122, just under the 120 high disc.
        var count = UiKit.At(UiBuilder.Text(holder.transform, "Count", "x0", 36f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.ink), 0f, 122f, 140f, 46f);
        count.bold = true;

        // The negative offsets let the key plate stick out over the disc's corner.
        var keyPlate = UiKit.At(UiBuilder.Image(back.transform, "Key", Vector2.Zero, UiKit.ink), -10f, -6f, 56f, 44f);
        keyPlate.raycastTarget = false;
        var keyText = UiBuilder.Text(keyPlate.transform, "KeyText", "", 28f, Vector2.Zero, TextAnchor.MiddleCenter, Color.black);
        keyText.rectTransform.Stretch();
        var label = keyPlate.gameObject.AddComponent<DeviceKeyLabel>();
        (label.text, label.action, label.padButton) = (keyText, action, pad);
        keyPlate.gameObject.SetActive(false);

        holder.gameObject.SetActive(false);
        // Six parallel lists, one entry each per kind; add to all of them together or their
        // indexes drift apart. Each line builds a new collection, so a reference taken earlier
        // lacks the new entry, and a list that is null here would throw.
        gm.pillsObjUI = [.. gm.pillsObjUI, holder.gameObject];
        gm.pillsTimerBtn = [.. gm.pillsTimerBtn, button];
        gm.pillsTimerBtnImg = [.. gm.pillsTimerBtnImg, ring];
        gm.pillsTimerImg = [.. gm.pillsTimerImg, pill];
        gm.pillsTimerTxt = [.. gm.pillsTimerTxt, count];
        gm.pillsKeyIcon = [.. gm.pillsKeyIcon, keyPlate.gameObject];
    }
}
