using Content.Chapters;
using Engine;

namespace Content.Scenes;

/// <summary>
/// A scene for checking the mix: the first chapter with its guards already released, as a station releases
/// them later in play, so a walk into a guard's sight starts a real chase with its music.
/// </summary>
public static class SoundTestScene
{
    public const string Name = "SoundTest";
    public const string Chapter = "Chapter_1";

    public static void Build(World world)
    {
        var chapter = ChapterBuilder.Build(world, ChapterFile.Load(world, Chapter));
        foreach (var enemy in chapter.gm.enemies) enemy.PlayerEscaped();
    }
}
