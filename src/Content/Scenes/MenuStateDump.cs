using Engine;
using Game;

namespace Content.Scenes;

/// <summary>The "menu" section of --dump-state: which panel is up, the chosen chapter and its description's texts.</summary>
public static class MenuStateDump
{
    public static void Register(World world, MenuManager menu)
    {
        world.StateDump.Register("menu", w =>
        {
            w.WriteStartObject();
            w.WriteString("shown", Shown(menu));
            w.WriteNumber("currentChapterId", menu.currentChapterId);
            w.WriteString("chaptersNameText", menu.chaptersNameText);
            w.WriteString("playerTimeText", menu.playerTimeText);
            w.WriteString("chapterEnemiesCountText", menu.chapterEnemiesCountText);
            w.WriteStartArray("description");
            w.WriteStringValue(menu.chapterNameTxt.target?.text ?? "");
            foreach (var text in menu.descriptionTxt) w.WriteStringValue(text.target?.text ?? "");
            w.WriteEndArray();
            w.WriteEndObject();
        }, scene: true);
    }

    // The topmost panel the player sees, from the start panel down to the main panel.
    private static string Shown(MenuManager menu)
    {
        (string name, GameObject panel)[] panels =
        [
            ("start", menu.startPanel), ("wait", menu.waitPan), ("language", menu.languagePanel),
            ("description", menu.chapterDescriptionPan), ("chapters", menu.chaptersPan),
            ("finalNote", menu.finalNotePan), ("main", menu.mainPan),
        ];
        foreach (var (name, panel) in panels)
            if (panel.activeInHierarchy) return name;
        return "none";
    }
}
