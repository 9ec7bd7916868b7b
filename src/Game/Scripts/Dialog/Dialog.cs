using System.Globalization;
using System.Xml;

namespace Game;

/// <summary>
/// The dialogue of one friendly character: reads its file in the player's language and shows its lines one by
/// one in the panel's message column. A "GetReward" node stops the reading with a reward message that the owner
/// lets show (<see cref="OpenGetReward"/>) and whose button hands the reward over. The owner opens and closes
/// the panel; this only calls it back.
/// </summary>
public class Dialog : Behaviour
{
    public const string GetRewardType = "GetReward";

    /// <summary>Where the game's text resources lie beside the program; the dialogues are under it.</summary>
    public const string ResourceFolder = "Data";

    public string fileName = "";
    public string folder = "";
    public List<Sprite> imageSprites = new();

    /// <summary>0 the player's avatar, 1 the character's.</summary>
    public List<Sprite> avatarSprites = new();
    public ScrollView scrollView = null!;
    public Transform content = null!;
    public Button nextBtn = null!;
    public Button skipBtn = null!;

    /// <summary>The message templates: 0 text line, 1 image line, 2 counter line, 3 reward message.</summary>
    public GameObject[] messages = [];
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];

    public List<Dialogue> dialogue = new();
    public int currentID;
    public bool reward;
    public GameObject? getRewardMessage;
    public Action? closeAct;
    public Action? getRewardAct;
    public Action<Text>? counterAct;
    public List<string> langID = ["_eng", "_ru"];

    private Dialogue phrase;

    // A column changed while its panel was hidden is laid out only once the panel shows.
    private bool scrollPending;

    // No DTD at all, so no entity can reach outside the text or blow it up.
    private static readonly XmlReaderSettings readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    public void DialogStart(Action closeAct) => DialogStart(closeAct, null, null);

    public void DialogStart(Action closeAct, Action? getRewardAct) => DialogStart(closeAct, getRewardAct, null);

    public void DialogStart(Action closeAct, Action? getRewardAct, Action<Text>? counterAct)
    {
        ClearMessages();
        this.closeAct = closeAct;
        this.getRewardAct = getRewardAct;
        this.counterAct = counterAct;
        currentID = 0;
        Load();
    }

    public void NewDialog()
    {
        ClearMessages();
        dialogue.Clear();
        nextBtn.interactable = true;
        skipBtn.interactable = true;
        currentID = 0;
        Load();
    }

    public void NewDialog(Action closeAct, Action getRewardAct)
    {
        this.closeAct = closeAct;
        this.getRewardAct = getRewardAct;
        NewDialog();
    }

    public void Next()
    {
        // A file that failed to load leaves the buttons as they were; pressing on past the lines read is nothing.
        if (currentID >= dialogue.Count) return;
        scrollView.verticalNormalizedPosition = 0f;
        var line = dialogue[currentID];
        DialogMessage? shown = line.type switch
        {
            "Text" => Copy(0),
            "Image" => Copy(1),
            "Counter" => Copy(2),
            _ => null,
        };
        if (shown != null)
        {
            if (shown.image != null && line.type != "Text") shown.image.sprite = line.image;
            if (line.type == "Counter" && shown.counter != null) counterAct?.Invoke(shown.counter);
            if (shown.avatar != null) shown.avatar.sprite = avatarSprites[line.npc ? 1 : 0];
            shown.message.text = line.text ?? "";
        }

        currentID++;
        if (currentID == dialogue.Count) Buttons(false);
        else if (dialogue[currentID].type == GetRewardType) RewardMessage();
        ScrollToNewest();
    }

    // The reward node is next: the reading stops at its message, shown once the owner has opened the gate.
    private void RewardMessage()
    {
        Buttons(false);
        var message = Copy(3);
        getRewardMessage = message.gameObject;
        getRewardMessage.SetActive(false);
        message.message.text = dialogue[currentID].text ?? "";
        // Read at the click: a later NewDialog(close, reward) changes what this button hands over.
        message.button?.onClick.AddListener(() => getRewardAct?.Invoke());
        if (reward) OpenGetReward();
    }

    // The column grows only when it is laid out, so it is laid out now and scrolled to its bottom again: the
    // newest line, or the reward's button, is not left below the view.
    private void ScrollToNewest()
    {
        scrollPending = !scrollView.isActiveAndEnabled;
        world.GetSystem<CanvasSystem>().ApplyLayouts();
        scrollView.verticalNormalizedPosition = 0f;
    }

    protected override void Update()
    {
        if (scrollPending && scrollView.isActiveAndEnabled) ScrollToNewest();
    }

    public void Skip()
    {
        ClickAudio();
        Buttons(false);
        while (currentID < dialogue.Count) Next();
    }

    public void Close() => closeAct?.Invoke();

    public void ClickAudio() => audioSource.PlayOneShot(audioClips[0]);

    /// <summary>The reward gate: shows the reward message, or lets the next one show the moment it exists.</summary>
    public void OpenGetReward()
    {
        if (getRewardMessage != null && !getRewardMessage.isDestroyed)
        {
            getRewardMessage.SetActive(true);
            ScrollToNewest();
        }
        else reward = true;
    }

    /// <summary>The file's path in the player's language: only the scene's folder and name and the language's suffix.</summary>
    public string FilePath()
    {
        int language = Prefs.GetInt("Language");
        if (language < 1 || language > langID.Count)
        {
            Log.Once("dialog:language", LogLevel.Warning, $"Preference Language = {language} is not one of 1..{langID.Count}; dialogues are read in the first language.");
            language = 1;
        }
        return "Dialogues/" + folder + "/" + fileName + langID[language - 1] + ".xml";
    }

    private void Load()
    {
        string path = FilePath();
        Log.Info(path);
        try
        {
            string text = world.Resources.Load(ResourceFolder + "/" + path) ?? throw new FileNotFoundException($"there is no text resource \"{path}\"");
            using (var reader = XmlReader.Create(new StringReader(text), readerSettings))
            {
                while (reader.ReadToFollowing("node"))
                {
                    if (reader.NodeType != XmlNodeType.Element) continue;
                    ReadNode(reader);
                    dialogue.Add(phrase);
                }
            }
            if (dialogue.Count == 0) throw new InvalidDataException("the file has no node");
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException or ArgumentException
            or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"{this}: the dialogue could not be read: {fileName}.xml >> Error: {e.Message}");
            return;
        }
        Next();
    }

    private void ReadNode(XmlReader reader)
    {
        phrase = default;
        string? type = reader.GetAttribute("Type");
        if (type == GetRewardType) phrase.type = GetRewardType;
        else
        {
            phrase.npc = bool.Parse(reader.GetAttribute("NPC") ?? throw new FormatException("a node has no NPC"));
            if (type is "Image" or "Counter")
            {
                string id = reader.GetAttribute("SpriteID") ?? throw new FormatException($"an {type} node has no SpriteID");
                int index = int.Parse(id, NumberStyles.None, CultureInfo.InvariantCulture);
                if (index >= imageSprites.Count)
                    throw new ArgumentOutOfRangeException("SpriteID", index, $"SpriteID {index} is not one of the {imageSprites.Count} pictures");
                phrase.image = imageSprites[index];
            }
            phrase.type = type;
        }
        phrase.text = reader.GetAttribute("Text");
    }

    private DialogMessage Copy(int template)
    {
        var copy = world.Instantiate(messages[template], content);
        copy.SetActive(true);
        return copy.GetComponent<DialogMessage>()!;
    }

    private void Buttons(bool interactable)
    {
        nextBtn.interactable = interactable;
        skipBtn.interactable = interactable;
    }

    private void ClearMessages()
    {
        // Hidden at once, so the column is laid out without them before they go at the end of the frame.
        for (int i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            child.SetActive(false);
            world.Destroy(child);
        }
        getRewardMessage = null;
    }
}
