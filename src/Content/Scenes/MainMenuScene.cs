using System.Numerics;
using Content.Prefabs;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Scenes;

/// <summary>
/// The main menu until the real one is built: a title, Play (the first chapter) and Quit. It does the first
/// launch's settings step and shows itself in the stored language.
/// </summary>
public static class MainMenuScene
{
    public static void Build(World world)
    {
        if (world.Prefs.GetInt("FirstLaunch") != 1)
        {
            FirstLaunchSettings.WriteAll(world.Prefs);
            world.Prefs.SetInt("Language", 1);
            world.Prefs.SetInt("FirstLaunch", 1);
        }
        // The menu runs capped at 120 frames a second at quality 2; a chapter applies the player's settings.
        world.Application.targetFrameRate = 120;
        world.Application.qualityLevel = 2;
        var localization = world.GetSystem<LocalizationSettings>();
        int language = world.Prefs.GetInt("Language");
        if (language >= 1 && language <= localization.AvailableLocales.Count)
            localization.SelectedLocale = localization.AvailableLocales[language - 1];

        var canvas = UiBuilder.Canvas(world, "Menu");
        var back = UiBuilder.Panel(canvas.transform, "MenuPanel", new Color(0.05f, 0.06f, 0.08f));
        var p = back.transform;
        UiKit.Place(UiKit.Label(p, "Title", "Game_Title", 110f, TextAnchor.MiddleCenter, UiKit.accent), new Vector2(0.5f, 0.3f), new Vector2(1400f, 160f)).bold = true;
        UiKit.Place(UiKit.Button(p, "PlayButton", "Menu_Play", () => world.Scenes.LoadScene("Chapter_1"), UiKit.goColor, 44f),
            new Vector2(0.5f, 0.55f), new Vector2(420f, 110f));
        UiKit.Place(UiKit.Button(p, "QuitButton", "Menu_Quit", world.Application.Quit, fontSize: 44f),
            new Vector2(0.5f, 0.7f), new Vector2(420f, 110f));
    }
}
