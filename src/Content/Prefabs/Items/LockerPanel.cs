using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Content.Prefabs.Items;

/// <summary>
/// The chapter's one locker panel, over the view from inside: dark edges round the slits, and at the bottom a
/// plate with the line that says where the player is, the leave button and the hint button. The locker the
/// player hides in binds the two buttons to itself.
/// </summary>
public static class LockerPanel
{
    public const string Name = "LockerPanel";
    public const string Table = "Items";
    public const string LeaveButton = "LockerLeaveButton";
    public const string HintButton = "LockerHintButton";

    public sealed record Parts(GameObject panel, LocalizeStringEvent text, Button leave, Button hint);

    public static Parts Get(StationSetting s)
    {
        var existing = s.canvas.transform.Find(Name);
        if (existing == null) return Build(s.canvas.transform);
        var plate = existing.Find("LockerPlate/LockerWindow")!;
        return new Parts(existing.gameObject, plate.Find("LockerText")!.gameObject.GetComponent<LocalizeStringEvent>()!,
            plate.Find(LeaveButton)!.gameObject.GetComponent<Button>()!, plate.Find(HintButton)!.gameObject.GetComponent<Button>()!);
    }

    private static Parts Build(Transform canvas)
    {
        var panel = UiBuilder.Panel(canvas, Name, Color.clear);
        panel.raycastTarget = false;
        var shade = new Color(0f, 0f, 0f, 0.7f);
        foreach (var (name, anchor) in new[] { ("ShadeTop", new Vector2(0.5f, 0f)), ("ShadeBottom", new Vector2(0.5f, 1f)) })
            UiKit.Place(UiBuilder.Image(panel.transform, name, Vector2.Zero, shade), anchor, new Vector2(1920f, 170f)).raycastTarget = false;

        var frame = UiKit.Place(UiBuilder.Image(panel.transform, "LockerPlate", Vector2.Zero, UiKit.accent * 0.55f), new Vector2(0.5f, 1f), new Vector2(1206f, 136f), new Vector2(0f, -24f));
        var window = UiBuilder.Image(frame.transform, "LockerWindow", Vector2.Zero, UiKit.windowColor);
        window.rectTransform.Stretch(3f, 3f, 3f, 3f);
        var text = UiKit.At(UiBuilder.Text(window.transform, "LockerText", "", 32f, Vector2.Zero, TextAnchor.MiddleLeft, UiKit.ink), 30f, 0f, 820f, 130f);
        text.wrap = true;
        var localize = text.gameObject.AddComponent<LocalizeStringEvent>();
        localize.target = text;
        localize.StringReference = new LocalizedString(Table, "Locker_Inside");
        // Both buttons are bound by the locker the player climbs into.
        var leave = UiKit.At(UiBuilder.Button(window.transform, LeaveButton, "", new Vector2(200f, 80f), UiKit.goColor, UiKit.ink), 880f, 25f, 200f, 80f);
        var label = leave.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.fontSize = 38f;
        UiKit.Localize(label, Table, "Locker_Leave");
        var hint = UiKit.At(UiBuilder.Button(window.transform, HintButton, "?", new Vector2(80f, 80f), StationUi.hintColor, UiKit.ink), 1100f, 25f, 80f, 80f);
        panel.gameObject.SetActive(false);
        return new Parts(panel.gameObject, localize, leave, hint);
    }
}
