using Engine;

namespace Content.Scenes;

/// <summary>The main menu. Until the menu is built it is an empty scene with a camera.</summary>
public static class MainMenuScene
{
    public static void Build(World world)
    {
        _ = new GameObject(world, "Main Camera");
    }
}
