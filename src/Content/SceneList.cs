using Content.Chapters;
using Engine;
using Engine.Scenes;
using Engine.Storage;

namespace Content;

/// <summary>
/// The game's scenes in build order, from the scene list <c>Data/Scenes.txt</c>: the menu first, then the
/// chapters, each built from its chapter file, and the scenes built in code.
/// </summary>
public static class SceneList
{
    public const string File = "Data/Scenes.txt";
    private const string Menu = "menu";
    private const string Chapter = "chapter";
    private const string Coded = "scene";

    private static readonly Dictionary<string, Action<World>> coded = new()
    {
        ["MainMenu"] = Scenes.MainMenuScene.Build,
        [Scenes.CutsceneScene.Name] = Scenes.CutsceneScene.Build,
        [Scenes.RenderTestScene.Name] = Scenes.RenderTestScene.Build,
        [Scenes.SoundTestScene.Name] = Scenes.SoundTestScene.Build,
    };

    /// <summary>The catalog from the list among the resources in <paramref name="folder"/> (by default beside the program).</summary>
    public static SceneCatalog Create(string? folder = null)
    {
        var catalog = new SceneCatalog();
        foreach (var (kind, name) in Entries(folder))
            catalog.Add(name, kind == Chapter ? w => ChapterBuilder.Build(w, name) : coded[name]);
        return catalog;
    }

    /// <summary>The chapters' scene names, in build order.</summary>
    public static List<string> Chapters(string? folder = null) => Entries(folder).Where(e => e.kind == Chapter).Select(e => e.name).ToList();

    private static List<(string kind, string name)> Entries(string? folder)
    {
        var resources = new TextResources(folder ?? AppContext.BaseDirectory);
        string text = resources.Load(File) ?? throw new ChapterException(File, 0, "the scene list is missing.");
        var entries = new List<(string kind, string name)>();
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            string? fault = words switch
            {
                { Length: not 2 } => $"a line is \"{Menu}|{Chapter}|{Coded} Name\".",
                [not (Menu or Chapter or Coded), _] => $"\"{words[0]}\" is not {Menu}, {Chapter} or {Coded}.",
                [var kind, _] when (kind == Menu) != (entries.Count == 0) => "the menu comes first, and only once.",
                [_, var name] when entries.Any(e => e.name == name) => $"{name} is listed twice.",
                [Menu or Coded, var name] when !coded.ContainsKey(name) => $"no scene called {name} is built in code; those are {string.Join(", ", coded.Keys)}.",
                _ => null,
            };
            if (fault != null) throw new ChapterException(File, i + 1, fault);
            entries.Add((words[0], words[1]));
        }
        return entries;
    }
}
