namespace Game;

/// <summary>Lets the start panel's animation launch the chosen chapter when it ends.</summary>
public class StartScene : Behaviour
{
    public MenuManager menuManager = null!;

    public void StartSceneFunc() => menuManager.StartChapter();
}
