namespace Game;

/// <summary>A chapter card's best time, read from the progress store each time the card is shown.</summary>
public class ChapterCardTime : Behaviour
{
    public DataManager store = null!;
    public string chapterName = "";
    public bool bonus;
    public Text text = null!;

    protected override void OnEnable()
    {
        int best = (bonus ? store.chaptersAdd : store.chapters).GetValueOrDefault(chapterName);
        text.text = TimeText.BestTime(best);
    }
}
