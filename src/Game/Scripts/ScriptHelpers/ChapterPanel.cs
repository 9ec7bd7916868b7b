namespace Game;

/// <summary>A chapter's card in the menu: closed until the menu opens it.</summary>
public class ChapterPanel : Behaviour
{
    public Button button = null!;
    public GameObject openPanel = null!;
    public GameObject closePanel = null!;

    public void OpenPanel()
    {
        button.interactable = true;
        openPanel.SetActive(true);
        closePanel.SetActive(false);
    }
}
