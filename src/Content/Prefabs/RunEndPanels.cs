using System.Numerics;
using Engine;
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

        var result = UiKit.Overlay(canvas, "ResultPanel", new Color(0f, 0.05f, 0.02f, 0.85f));
        var resw = UiKit.Window(result.transform, "ResultWindow", new Vector2(900f, 460f));
        UiKit.At(UiKit.Label(resw, "Title", "Result_Title", 64f, TextAnchor.MiddleCenter, UiKit.accent), 0f, 50f, 900f, 110f).bold = true;
        UiKit.Place(UiKit.Button(resw, "ResultMenuButton", "MainMenu", gm.MainMenu, UiKit.goColor), new Vector2(0.5f, 1f), new Vector2(360f, 96f), new Vector2(0f, -60f));
        gm.resultPanel = result;
        CapturePanels.Notice(world, canvas, gm);
    }
}
