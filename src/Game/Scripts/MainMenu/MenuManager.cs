/*
 * Awake fetches and publishes the store and starts the language step, which waits for localization
 * before it picks the first panel; Start then fills the store and opens the chapter cards.
 * Chapters share one run of ids: those below the length of chaptersName are main chapters, the
 * rest index chaptersAddName after that length is subtracted. A card sets currentChapterId, and
 * StartChapter later turns it back into a scene name. Results come back through the static
 * methods, which write to the published store and need one to have been published first.
 */
using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Localization;

namespace Game;

/// <summary>
/// The main menu's controller: the language step, the progress store, the chapter cards and their
/// descriptions, the start of a chapter or of the ending cutscene, and the two channel buttons. The store it
/// publishes in <see cref="dataManager"/> outlives the menu scene, so a finished chapter records its result
/// through the two static operations.
/// </summary>
public class MenuManager : Behaviour
{
    public const string OpenParameter = "Open";

    public bool Reset;
    /// <summary>
    /// Set by DataManager.Publish, so it holds the store published last in the process.
    /// </summary>
    public static DataManager? dataManager;
    public int currentChapterId;
    /// <summary>
    /// This text and the two below are filled before the description texts are enabled.
    /// </summary>
    public string chapterEnemiesCountText = "";
    public string chaptersNameText = "";
    public string playerTimeText = "";
    public GameObject waitPan = null!;
    public GameObject mainPan = null!;
    public GameObject finalNotePan = null!;
    public GameObject chaptersPan = null!;
    public GameObject chaptersFolderPan = null!;
    public GameObject chapterDescriptionPan = null!;
    public GameObject languagePanel = null!;
    public GameObject startPanel = null!;
    public GameObject cutsceneButton = null!;
    public Animator langAnim = null!;
    public Animator chaptersAnim = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    /// <summary>
    /// Indexed by currentChapterId, as are the enemy counts, difficulties and localized names: main
    /// chapters come first, added ones after them, and each array needs an entry for both kinds.
    /// </summary>
    public Sprite?[] chapterImgSprite = [];
    public int[] chapterEnemiesCount = [];
    public string[] chaptersName = [];
    public string[] chaptersAddName = [];
    public ChapterPanel[] chapterPanels = [];
    public ChapterPanel[] chapterAddPanels = [];
    public Text appVersionText = null!;
    public Text[] chaptersTypeText = [];
    public Button[] chaptersTypeButton = [];
    public Color[] textColors = [];
    public Image chapterImg = null!;
    public LocalizedString[] difficultRef = [];
    public LocalizedString[] chaptersNameRef = [];
    public LocalizeStringEvent chapterNameTxt = null!;
    public LocalizeStringEvent[] descriptionTxt = [];
    public bool deviceType;
    // The build's channel pages: the video channel per language, and the messenger channel.
    public string[] videoChannelAddresses = [];
    public string messengerChannelAddress = "";
    // This menu's own store, the one it publishes; the menu reads it directly, so worlds side by side keep theirs.
    private DataManager store = null!;

    protected override void Awake()
    {
        StartCoroutine(LanguageStep());
        appVersionText.text = Application.version;
        // Taken here because Start and the button handlers use it. Publishing before the data is
        // loaded works because loading fills this same object.
        store = GetComponent<DataManager>()!;
        store.Publish();
        // The menu's own fixed values; the stored frame rate and quality preferences are not read
        // here.
        Application.targetFrameRate = 120;
        Application.qualityLevel = 2;
    }

    protected override void Start()
    {
        if (deviceType) Cursor.lockState = CursorLockMode.Locked;
        if (Reset)
        {
            // Wiping the preferences and setting the flag to 0 sends the next test into its else
            // branch, so defaults are written and the progress file is created anew.
            Prefs.DeleteAll();
            Prefs.SetInt("FirstLaunch", 0);
        }
        if (Prefs.GetInt("FirstLaunch") == 1) store.LoadGame(chaptersName, chaptersAddName);
        else
        {
            FirstLaunchSettings.WriteAll(Prefs);
            // Also sets FirstLaunch to 1, so the next start loads instead of creating.
            store.CreateDataFile(chaptersName, chaptersAddName);
        }
        // Comes after both branches so that the store already has its entries when the cards open.
        foreach (var card in chapterPanels) card.OpenPanel();
        foreach (var card in chapterAddPanels) card.OpenPanel();
        cutsceneButton.SetActive(true);
    }

    private IEnumerator LanguageStep()
    {
        waitPan.SetActive(true);
        mainPan.SetActive(false);
        var localization = world.GetSystem<LocalizationSettings>();
        yield return new WaitUntil(() => localization.InitializationOperation.isDone);
        waitPan.SetActive(false);
        int language = Prefs.GetInt("Language");
        // The preference is the locale index plus one, which leaves 0 to mean that no language was
        // chosen; the step then ends at the language panel and selects no locale.
        if (language == 0)
        {
            languagePanel.SetActive(true);
            yield break;
        }
        languagePanel.SetActive(false);
        if (Prefs.GetInt("FinalNote") == 1) finalNotePan.SetActive(true);
        else mainPan.SetActive(true);
        localization.SelectedLocale = Locale(localization, language - 1);
    }

    public void ButtonPlay()
    {
        // A best time of 0 means the first chapter was never finished. Such a player skips the
        // chapter list and gets the start panel with chapter 0 selected.
        if (store.chapters.GetValueOrDefault(chaptersName[0]) > 0)
        {
            ChaptersPanel(true);
            return;
        }
        currentChapterId = 0;
        startPanel.SetActive(true);
    }

    public void ChaptersPanel(bool value)
    {
        chaptersAnim.SetBool(OpenParameter, value);
        if (value)
        {
            Play(0);
            chaptersPan.SetActive(true);
            // Opening swaps the panels at once, while closing only sets the animator parameter and
            // plays a sound.
            mainPan.SetActive(false);
        }
        else Play(1);
    }

    public void ChaptersTypeChoose(int id)
    {
        Play(2);
        // All tabs are reset first, so the previously chosen one needs no remembering. The chosen
        // tab's button is then disabled, and it cannot be pressed again while selected.
        for (int i = 0; i < chaptersTypeText.Length; i++)
        {
            chaptersTypeText[i].color = textColors[0];
            chaptersTypeButton[i].enabled = true;
        }
        chaptersTypeText[id].color = textColors[1];
        chaptersTypeButton[id].enabled = false;
    }

    public void OpenChapterDescription(int id)
    {
        Play(3);
        currentChapterId = id;
        chaptersNameText = chaptersName[id];
        playerTimeText = TimeText.BestTime(store.chapters.GetValueOrDefault(chaptersNameText));
        ShowDescription();
    }

    public void OpenChapterAddDescription(int id)
    {
        currentChapterId = id;
        // With 5 main chapters, id 6 gives chaptersAddName[1].
        chaptersNameText = chaptersAddName[id - chaptersName.Length];
        playerTimeText = TimeText.BestTime(store.chaptersAdd.GetValueOrDefault(chaptersNameText));
        ShowDescription();
    }

    /// <summary>
    /// Both callers must set currentChapterId, the name and the time before this runs.
    /// </summary>
    private void ShowDescription()
    {
        chapterDescriptionPan.SetActive(true);
        chaptersFolderPan.SetActive(false);
        chapterEnemiesCountText = chapterEnemiesCount[currentChapterId].ToString(CultureInfo.InvariantCulture);
        descriptionTxt[1].StringReference = difficultRef[currentChapterId];
        chapterNameTxt.StringReference = chaptersNameRef[currentChapterId];
        foreach (var text in descriptionTxt) text.enabled = true;
        chapterImg.sprite = chapterImgSprite[currentChapterId];
    }

    public void ChapterDescriptionClose()
    {
        Play(1);
        chapterDescriptionPan.SetActive(false);
        chaptersFolderPan.SetActive(true);
        // Switched off here so that the next ShowDescription enables them afresh, after the new
        // values are in place.
        foreach (var text in descriptionTxt) text.enabled = false;
    }

    /// <summary>
    /// Undoes the shared numbering: with 5 main chapters, id 4 loads chaptersName[4] and id 5 loads
    /// chaptersAddName[0].
    /// </summary>
    public void StartChapter() =>
        LoadFromStart(currentChapterId < chaptersName.Length ? chaptersName[currentChapterId] : chaptersAddName[currentChapterId - chaptersName.Length]);

    public void StartCutscene() => LoadFromStart(GameManager.CutsceneScene);

    private void LoadFromStart(string scene)
    {
        if (deviceType) Cursor.lockState = CursorLockMode.Locked;
        Play(4);
        startPanel.SetActive(true);
        SceneManager.LoadScene(scene);
    }

    public void LangBook(bool value)
    {
        langAnim.SetBool(OpenParameter, value);
        // Closing stops at the animator; the panels are switched only on opening.
        if (!value) return;
        Play(5);
        languagePanel.SetActive(true);
        mainPan.SetActive(false);
    }

    public void ChooseLanguage(int id)
    {
        Play(6);
        // Index 1 is stored as 2, and LanguageStep subtracts the one again at the next menu start.
        Prefs.SetInt("Language", id + 1);
        var localization = world.GetSystem<LocalizationSettings>();
        localization.SelectedLocale = Locale(localization, id);
        LangBook(false);
    }

    public void CloseFinalNote()
    {
        // Clearing the flag makes LanguageStep show the main panel instead of the note next time.
        Prefs.SetInt("FinalNote", 0);
        finalNotePan.SetActive(false);
        mainPan.SetActive(true);
    }

    public void YouTube()
    {
        int language = Prefs.GetInt("Language");
        // Does nothing while no language is chosen (0), for a language above 2, or when the
        // address list is too short for it.
        if (language >= 1 && language <= 2 && language <= videoChannelAddresses.Length) Open(videoChannelAddresses[language - 1]);
    }

    public void Telegram() => Open(messengerChannelAddress);

    public void ButtonClickAudio() => audioSource.Play();

    public static void ChapterComplete(string chapterName, int time, bool collect)
    {
        DataManager store = Store();
        store.mainChapter[chapterName] = true;
        // A run without the collectible leaves an earlier find recorded.
        if (collect && !store.collectible.GetValueOrDefault(chapterName)) store.collectible[chapterName] = true;
        int best = store.chapters.GetValueOrDefault(chapterName);
        // Lower is better and 0 means no time yet: with a best of 300, a run of 250 replaces it
        // and one of 400 does not. The save follows either way, since the passed flag or the
        // collectible may have changed.
        if (best == 0 || time < best) store.chapters[chapterName] = time;
        store.SaveGame();
    }

    public static void ChapterAddComplete(string chapterName, int time)
    {
        DataManager store = Store();
        int best = store.chaptersAdd.GetValueOrDefault(chapterName);
        // A slower or equal run changes nothing in the store, so it returns without saving.
        if (best != 0 && time >= best) return;
        store.chaptersAdd[chapterName] = time;
        store.SaveGame();
    }

    private void Play(int clip)
    {
        audioSource.clip = audioClips[clip];
        audioSource.Play();
    }

    // Only web pages open; the opener refuses and logs any other address.
    private void Open(string address) => Application.OpenURL(address);

    // A stored language the build no longer has must not end the menu.
    private Locale Locale(LocalizationSettings localization, int index)
    {
        // With two locales, a stored 3 arrives as index 2 and falls back to the first locale, with
        // the warning naming the stored 3. The preference itself is left unchanged, and at least
        // one locale must exist.
        if (index >= 0 && index < localization.AvailableLocales.Count) return localization.AvailableLocales[index];
        Log.Warning($"Preference Language = {index + 1} is out of range; using {localization.AvailableLocales[0].name}.");
        return localization.AvailableLocales[0];
    }

    /// <summary>
    /// A chapter started without the menu (from the command line) opens the store of its world as the menu
    /// would, so its result is kept: loaded when a save exists, made otherwise.
    /// </summary>
    public static void OpenStoreWithoutMenu(World world, string[] chaptersName, string[] chaptersAddName)
    {
        // A world that already has a published store keeps it, so calling this again loads nothing
        // twice.
        if (DataManager.Of(world) != null) return;
        var store = new GameObject(world, "ProgressStore").AddComponent<DataManager>();
        if (world.Prefs.GetInt("FirstLaunch") == 1) store.LoadGame(chaptersName, chaptersAddName);
        else store.CreateDataFile(chaptersName, chaptersAddName);
        store.Publish();
    }

    /// <summary>
    /// Fails loudly when no store was published, rather than letting a finished chapter's result
    /// vanish.
    /// </summary>
    private static DataManager Store() =>
        dataManager ?? throw new InvalidOperationException("No progress store: a chapter records its result only after a store was opened.");
}
