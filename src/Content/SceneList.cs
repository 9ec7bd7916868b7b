using Engine.Scenes;

namespace Content;

/// <summary>The game's scenes in build order: the menu first, then the chapters.</summary>
public static class SceneList
{
    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog();
        catalog.Add("MainMenu", Scenes.MainMenuScene.Build);
        catalog.Add(Scenes.Chapter1Scene.Name, Scenes.Chapter1Scene.Build);
        catalog.Add(Scenes.Chapter2Scene.Name, Scenes.Chapter2Scene.Build);
        catalog.Add(Scenes.RenderTestScene.Name, Scenes.RenderTestScene.Build);
        return catalog;
    }
}
