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
        var notice = UiBuilder.Element(canvas, "SaveNotice", Vector2.Zero).gameObject.AddComponent<SaveNotice>();
        (notice.panel, notice.text) = UiKit.Plate(canvas, "SaveNoticePlate", new Color(0.35f, 0.05f, 0.04f, 0.85f), new Vector2(0.5f, 0f), new Vector2(1300f, 92f), new Vector2(0f, 2f), 32f, 16f);
        return notice;
    }
}
