using Content.Chapters;
using Engine;
using Engine.Scenes;

namespace Content.Tests.Chapters;

/// <summary>Chapter files beside the tests, read, built and woken in a world of their own as the game does.</summary>
public static class ChapterFixtures
{
    public const string Folder = "Chapters/Fixtures";

    public static string PathOf(string fixture) => $"{Folder}/{fixture}.txt";

    public static string Text(string fixture) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, PathOf(fixture)));

    /// <summary>The text of one of the game's own chapter files.</summary>
    public static string ChapterText(string scene) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ChapterFile.PathOf(scene)));

    /// <summary>The world with the chapter of <paramref name="text"/> loaded as scene "Fixture"; its faults throw.</summary>
    public static World Load(string file, string text, ulong seed = 1)
    {
        var catalog = new SceneCatalog().Add("MainMenu", _ => { }).Add("Fixture", w => ChapterBuilder.Build(w, ChapterFile.Parse("Fixture", file, text)));
        var world = new World(new WorldOptions { catalog = catalog, seed = seed });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Fixture");
        return world;
    }

    public static World Load(string fixture) => Load(PathOf(fixture), Text(fixture));
}
