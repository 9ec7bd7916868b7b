using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The panels that end or interrupt a run, each hidden until the run controller shows it: those of a capture
/// (<see cref="CapturePanels"/>), the chapter result with its time, and over all of them the ad notice.
/// </summary>
public static class RunEndPanels
{
    public static void Build(World world, GameManager gm)
    {
        var canvas = UiBuilder.Canvas(world, "RunEnd", 30).transform;

        CapturePanels.Build(canvas, gm);
        Result(canvas, gm);
        CapturePanels.Notice(world, canvas, gm);
    }

    // The time is read when the panel is shown, after the run controller has written it.
    private static void Result(Transform canvas, GameManager gm)
    {
        var result = UiKit.Overlay(canvas, "ResultPanel", new Color(0f, 0.05f, 0.02f, 0.85f));
        var w = UiKit.Window(result.transform, "ResultWindow", new Vector2(980f, 560f));
        UiKit.At(UiKit.Label(w, "Title", "Result_Title", 64f, TextAnchor.MiddleCenter, UiKit.accent), 0f, 50f, 980f, 110f).bold = true;
        var time = UiKit.At(UiBuilder.Text(w, "ResultTime", "", 56f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.ink), 0f, 190f, 980f, 90f);
        var localize = time.gameObject.AddComponent<LocalizeStringEvent>();
        localize.target = time;
        localize.StringReference = new LocalizedString(UiKit.UiTable, "Result_Time") { Arguments = [gm] };
        UiKit.Place(UiKit.Button(w, "ResultRestartButton", "Restart", gm.Restart), new Vector2(0.5f, 1f), new Vector2(360f, 96f), new Vector2(-200f, -60f));
        UiKit.Place(UiKit.Button(w, "ResultMenuButton", "MainMenu", gm.MainMenu, UiKit.goColor), new Vector2(0.5f, 1f), new Vector2(360f, 96f), new Vector2(200f, -60f));
        gm.resultPanel = result;
    }
}
