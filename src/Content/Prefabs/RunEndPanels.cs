using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The panels that end or interrupt a run, each hidden until the run controller shows it: the caught image,
/// the revival offer with its countdown, the wait panel, game over with Restart and Main menu, and the
/// chapter result with its time.
/// </summary>
public static class RunEndPanels
{
    public static void Build(World world, GameManager gm)
    {
        var canvas = UiBuilder.Canvas(world, "RunEnd", 30).transform;

        var caught = UiKit.Overlay(canvas, "YouCaught", new Color(0.35f, 0f, 0f, 0.55f));
        UiKit.Place(UiKit.Label(caught.transform, "Text", "Caught_Title", 90f, TextAnchor.MiddleCenter), new Vector2(0.5f, 0.5f), new Vector2(1400f, 160f)).bold = true;
        gm.youCaughtImg = caught;

        var revival = UiKit.Overlay(canvas, "RevivalPanel", new Color(0f, 0f, 0f, 0.7f));
        var rw = UiKit.Window(revival.transform, "RevivalWindow", new Vector2(900f, 560f));
        UiKit.At(UiKit.Label(rw, "Title", "Revival_Title", 54f, TextAnchor.MiddleCenter), 0f, 30f, 900f, 90f).bold = true;
        var ring = UiKit.Place(UiBuilder.Image(rw, "RevivalTimer", Vector2.Zero, UiKit.accent, HudSprites.Ring()), new Vector2(0.5f, 0.5f), new Vector2(220f, 220f), new Vector2(0f, 40f));
        ring.type = ImageType.Filled;
        ring.fillOrigin = 2;
        gm.revivalTimerImg = ring;
        var number = UiBuilder.Text(ring.transform, "RevivalTimerText", "", 80f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.ink);
        number.rectTransform.Stretch();
        gm.revivalTimerTxt = number;
        gm.revivalPanel = revival;

        var wait = UiKit.Overlay(canvas, "WaitPanel", new Color(0f, 0f, 0f, 0.75f));
        UiKit.Place(UiKit.Label(wait.transform, "Text", "Wait_Title", 54f, TextAnchor.MiddleCenter), new Vector2(0.5f, 0.5f), new Vector2(1200f, 120f));
        gm.waitPanel = wait;

        var over = UiKit.Overlay(canvas, "GameOverPanel", new Color(0.08f, 0f, 0f, 0.85f));
        var ow = UiKit.Window(over.transform, "GameOverWindow", new Vector2(900f, 460f));
        UiKit.At(UiKit.Label(ow, "Title", "GameOver_Title", 70f, TextAnchor.MiddleCenter), 0f, 50f, 900f, 110f).bold = true;
        UiKit.At(UiKit.Button(ow, "GameOverRestartButton", "Restart", gm.Restart, UiKit.goColor), 80f, 300f, 340f, 96f);
        UiKit.At(UiKit.Button(ow, "GameOverMenuButton", "MainMenu", gm.MainMenu), 480f, 300f, 340f, 96f);
        gm.gameOverPanel = over;

        var result = UiKit.Overlay(canvas, "ResultPanel", new Color(0f, 0.05f, 0.02f, 0.85f));
        var resw = UiKit.Window(result.transform, "ResultWindow", new Vector2(900f, 460f));
        UiKit.At(UiKit.Label(resw, "Title", "Result_Title", 64f, TextAnchor.MiddleCenter, UiKit.accent), 0f, 50f, 900f, 110f).bold = true;
        UiKit.Place(UiKit.Button(resw, "ResultMenuButton", "MainMenu", gm.MainMenu, UiKit.goColor), new Vector2(0.5f, 1f), new Vector2(360f, 96f), new Vector2(0f, -60f));
        gm.resultPanel = result;
    }
}
