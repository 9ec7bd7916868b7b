using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>The notice that saving fails, high in the middle, over every other panel, hidden while saves succeed.</summary>
public static class SaveNoticeHud
{
    public const int CanvasOrder = 40;

    public static SaveNotice Build(World world)
    {
        var canvas = UiBuilder.Canvas(world, "SaveNoticeCanvas", CanvasOrder).transform;
        var plate = UiKit.Place(UiBuilder.Image(canvas, "SaveNoticePlate", Vector2.Zero, new Color(0.35f, 0.05f, 0.04f, 0.85f)), new Vector2(0.5f, 0f), new Vector2(1300f, 92f), new Vector2(0f, 2f));
        plate.raycastTarget = false;
        var text = UiBuilder.Text(plate.transform, "SaveNoticeText", "", 32f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.ink);
        text.rectTransform.Stretch(16f, 0f, 16f, 0f);
        text.raycastTarget = false;
        var localized = text.gameObject.AddComponent<LocalizeStringEvent>();
        localized.target = text;
        var notice = UiBuilder.Element(canvas, "SaveNotice", Vector2.Zero).gameObject.AddComponent<SaveNotice>();
        (notice.panel, notice.text) = (plate.gameObject, localized);
        plate.gameObject.SetActive(false);
        return notice;
    }
}
