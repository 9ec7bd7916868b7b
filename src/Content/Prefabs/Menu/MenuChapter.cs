using Engine.UI;

namespace Content.Prefabs.Menu;

/// <summary>What the menu shows of one chapter: its scene, its title (a story key) and difficulty (a UI key), its guards and its picture.</summary>
public sealed record MenuChapter(string scene, string titleKey, string difficultyKey, int enemies, Sprite? picture);
