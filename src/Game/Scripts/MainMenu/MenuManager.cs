namespace Game;

/// <summary>
/// The main menu's controller. The store it publishes in <see cref="dataManager"/> outlives the menu scene,
/// so a finished chapter records its result through the two static operations.
/// </summary>
public class MenuManager : Behaviour
{
    public bool Reset;
    public static DataManager? dataManager;

    public static void ChapterComplete(string chapterName, int time, bool collect)
    {
        DataManager store = Store();
        store.mainChapter[chapterName] = true;
        if (collect && !store.collectible.GetValueOrDefault(chapterName)) store.collectible[chapterName] = true;
        int best = store.chapters.GetValueOrDefault(chapterName);
        if (best == 0 || time < best) store.chapters[chapterName] = time;
        store.SaveGame();
    }

    public static void ChapterAddComplete(string chapterName, int time)
    {
        DataManager store = Store();
        int best = store.chaptersAdd.GetValueOrDefault(chapterName);
        if (best != 0 && time >= best) return;
        store.chaptersAdd[chapterName] = time;
        store.SaveGame();
    }

    private static DataManager Store() =>
        dataManager ?? throw new InvalidOperationException("No progress store: a chapter records its result only after a store was opened.");
}
