using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The story shown when the first chapter starts (the run controller opens it). Its Continue button hides it,
/// gives back the control panel and hands movement and look to the player.
/// </summary>
public static class BackstoryPanel
{
    public const string StoryTable = "Story";

    public static void Build(World world, GameManager gm, string titleKey, string storyKey)
    {
        var canvas = UiBuilder.Canvas(world, "Backstory", 20);
        var panel = UiKit.Overlay(canvas.transform, "BackstoryPanel", new Color(0.02f, 0.02f, 0.03f, 0.9f));
        gm.backstoryPanel = panel;
        var w = UiKit.Window(panel.transform, "BackstoryWindow", new Vector2(1300f, 880f));

        UiKit.At(UiKit.Label(w, "Title", titleKey, 60f, TextAnchor.MiddleCenter, UiKit.accent, StoryTable), 0f, 30f, 1300f, 90f).bold = true;
        var story = UiKit.At(UiKit.Label(w, "Story", storyKey, 38f, TextAnchor.UpperLeft, UiKit.ink, StoryTable), 80f, 150f, 1140f, 540f);
        story.wrap = true;

        UiKit.Place(UiKit.Button(w, "BackstoryClose", "Continue", () =>
        {
            panel.SetActive(false);
            gm.controllerPanel.SetActive(true);
            gm.CursorEnable();
        }, UiKit.goColor), new Vector2(0.5f, 1f), new Vector2(380f, 96f), new Vector2(0f, -40f));
    }
}
