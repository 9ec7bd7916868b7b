namespace Game;

/// <summary>A chapter card's best time, read from the progress store each time the card is shown.</summary>
public class ChapterCardTime : Behaviour
{
    public string chapterName = "";
    public bool bonus;
    public Text text = null!;

    protected override void OnEnable()
    {
        var store = MenuManager.dataManager;
        int best = store == null ? 0 : (bonus ? store.chaptersAdd : store.chapters).GetValueOrDefault(chapterName);
        text.text = TimeText.BestTime(best);
    }
}
