/*
 * Gives the dialogue tests a working dialogue and ways to press and read it. Make writes the file,
 * builds the rig and has Build wire up the panel, the buttons and the templates; Start then opens
 * the dialogue. Next clicks through the button, while Shown and Messages read the column back from
 * the scene's objects. The owner's actions are noted in calls and the audio in sounds. The kit
 * owns its resource folder, so each test must dispose of it.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Tests.Dialog;

/// <summary>
/// One character's dialogue in a <see cref="Rig"/> chapter: its files written to a resource folder of the test's
/// own, its panel with a scrolling column, Next, Skip, and the four templates, two pictures and two avatars.
/// </summary>
public sealed class DialogKit : IDisposable
{
    public const string Folder = "Test";
    public const string File = "Talk";

    // In memory where the system has it: the fuzz test writes ten thousand files.
    public readonly string resources = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", "dialogues-" + Guid.NewGuid().ToString("N"))).FullName
        : Directory.CreateTempSubdirectory("dialogues").FullName;
    /// <summary>
    /// Set inside the rig's own construction, before Build runs; world cannot be read earlier.
    /// </summary>
    public Rig rig = null!;
    public Game.Dialog dialog = null!;
    public GameObject panel = null!;
    public readonly Sprite[] pictures = [new Sprite("Picture0"), new Sprite("Picture1")];
    public readonly Sprite playerFace = new("PlayerFace"), characterFace = new("CharacterFace");
    /// <summary>
    /// Holds the owner's actions in the order they were called, so a test can check both which ran
    /// and how often.
    /// </summary>
    public readonly List<string> calls = new();
    public readonly StationKit.Sounds sounds = new();

    public World world => rig.world;

    public void Dispose() => Directory.Delete(resources, true);

    /// <summary>A dialogue file of these nodes (the inside of its root element), in one language.</summary>
    public static string Xml(params string[] nodes) => "<dialogue>" + string.Concat(nodes) + "</dialogue>";

    /// <summary>
    /// The text goes into the attribute as it is, so a caller must escape characters such as &amp;
    /// and &lt; itself. The flag is written as "True" or "False".
    /// </summary>
    public static string Text(string text, bool npc = true) => $"<node Type=\"Text\" NPC=\"{npc}\" Text=\"{text}\"/>";
    public static string Image(string text, int sprite) => $"<node Type=\"Image\" NPC=\"True\" SpriteID=\"{sprite}\" Text=\"{text}\"/>";
    public static string Counter(string text, int sprite) => $"<node Type=\"Counter\" NPC=\"True\" SpriteID=\"{sprite}\" Text=\"{text}\"/>";
    /// <summary>
    /// A reward node carries no NPC attribute, unlike the other kinds, for which a missing one is
    /// an error.
    /// </summary>
    public static string Reward(string text) => $"<node Type=\"GetReward\" Text=\"{text}\"/>";

    /// <summary>
    /// Writing the same name again replaces the file, and a dialogue already loaded shows the
    /// change only after NewDialog.
    /// </summary>
    public void Write(string xml, string suffix = "_eng", string file = File)
    {
        string path = Path.Combine(resources, Game.Dialog.ResourceFolder, "Dialogues", Folder, file + suffix + ".xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, xml);
    }

    /// <summary>A chapter whose dialogue is built (not started): <paramref name="build"/> adds its owner.</summary>
    public static DialogKit Make(string? xml, Action<DialogKit>? build = null)
    {
        var kit = new DialogKit();
        // With null no file is written, which is how a test gets a missing dialogue.
        if (xml != null) kit.Write(xml);
        kit.rig = Rig.Make(resources: kit.resources, extra: (w, r) =>
        {
            // Make has not returned yet at this point, but Build and the caller's action already
            // need the rig.
            kit.rig = r;
            kit.Build(w);
            // Runs after Build, so the caller can replace the defaults, such as the folder and
            // file name, before the first frame.
            build?.Invoke(kit);
        });
        // One frame lets the new components start before a test uses them.
        kit.rig.Step();
        return kit;
    }

    private void Build(World w)
    {
        // Replaced first, so that sounds from the dialogue built below are recorded.
        w.GetSystem<AudioWorld>().backend = sounds;
        var canvas = UiBuilder.Canvas(w, "DialogCanvas", 20);
        panel = UiBuilder.Panel(canvas.transform, "DialogPanel", Color.black).gameObject;
        var view = UiBuilder.Image(panel.transform, "Messages", new Vector2(800, 300), Color.black);
        view.rectTransform.Place(Vector2.Zero, new Vector2(800, 300), new Vector2(100, 100));
        view.gameObject.AddComponent<Mask>();
        var content = UiBuilder.Element(view.transform, "Content", Vector2.Zero);
        // The column spans the view's width and is pinned to its bottom edge. With the pivot at
        // the bottom too, a growing column extends upwards.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        content.gameObject.AddComponent<VerticalLayout>();
        var scroll = view.gameObject.AddComponent<ScrollView>();
        scroll.content = content;

        var go = new GameObject(w, "Character");
        dialog = go.AddComponent<Game.Dialog>();
        dialog.folder = Folder;
        dialog.fileName = File;
        dialog.imageSprites = [.. pictures];
        dialog.avatarSprites = [playerFace, characterFace];
        dialog.scrollView = scroll;
        dialog.content = content.transform;
        dialog.nextBtn = UiBuilder.Button(panel.transform, "NextButton", "Next", new Vector2(100, 50), Color.white);
        // The listeners are attached here by hand, so a click in a test takes the same path as the
        // player's.
        dialog.nextBtn.onClick.AddListener(dialog.Next);
        dialog.skipBtn = UiBuilder.Button(panel.transform, "SkipButton", "Skip", new Vector2(100, 50), Color.white);
        dialog.skipBtn.onClick.AddListener(dialog.Skip);
        // The templates hang under the panel and not under the content, so Messages does not count
        // them as lines.
        var templates = UiBuilder.Element(panel.transform, "Templates", Vector2.Zero).transform;
        // The position picks the kind: 0 is text, 1 image, 2 counter and 3 reward.
        dialog.messages = [Template(templates, "TextLine", false, false, false), Template(templates, "ImageLine", true, false, false),
            Template(templates, "CounterLine", true, true, false), Template(templates, "RewardMessage", false, false, true)];
        dialog.audioSource = go.AddComponent<AudioSource>();
        dialog.audioClips = [new AudioClip { name = "Click", duration = 0.05f }];
    }

    /// <summary>
    /// A part that a kind lacks stays null. A reward line has a button but no avatar, so Shown
    /// gives it no face.
    /// </summary>
    private static GameObject Template(Transform parent, string name, bool picture, bool counter, bool button)
    {
        var line = UiBuilder.Image(parent, name, new Vector2(0, 60), Color.gray);
        var m = line.gameObject.AddComponent<DialogMessage>();
        m.message = UiBuilder.Text(line.transform, "Message", "", 20, new Vector2(600, 40));
        if (!button) m.avatar = UiBuilder.Image(line.transform, "Avatar", new Vector2(40, 40), Color.white);
        if (picture) m.image = UiBuilder.Image(line.transform, "Picture", new Vector2(40, 40), Color.white);
        if (counter) m.counter = UiBuilder.Text(line.transform, "Counter", "", 20, new Vector2(100, 40));
        if (button) m.button = UiBuilder.Button(line.transform, "RewardButton", "Take", new Vector2(100, 40), Color.white);
        // The template itself stays hidden; a line made from it has to be activated to be seen.
        line.gameObject.SetActive(false);
        return line.gameObject;
    }

    /// <summary>Starts the dialogue as the helper does: close and reward actions that note their calls.</summary>
    public void Start(bool counter = false)
    {
        // A dialogue with a Counter node needs the third action, which fills in the counter's
        // text. Here it writes a fixed "2/5" that the tests can look for.
        if (counter) dialog.DialogStart(() => calls.Add("close"), () => calls.Add("reward"), t => { calls.Add("counter"); t.text = "2/5"; });
        else dialog.DialogStart(() => calls.Add("close"), () => calls.Add("reward"));
        rig.Step();
    }

    /// <summary>The column as the player sees it: each shown message's template, text and picture, top to bottom.</summary>
    public List<(string kind, string text, string? face, string? picture)> Shown() =>
        Messages().Where(m => m.gameObject.activeSelf)
            .Select(m => (m.gameObject.name, m.message.text, m.avatar?.sprite?.name, m.image?.sprite?.name)).ToList();

    /// <summary>
    /// Includes hidden lines, such as a reward waiting for its gate. Destroyed ones are filtered
    /// out because they can still be children of the column.
    /// </summary>
    public List<DialogMessage> Messages() =>
        Enumerable.Range(0, dialog.content.childCount).Select(i => dialog.content.GetChild(i).gameObject)
            .Where(g => !g.isDestroyed).Select(g => g.GetComponent<DialogMessage>()!).ToList();

    /// <summary>
    /// Null until the dialogue has reached its reward node and made the message.
    /// </summary>
    public DialogMessage? RewardMessage => dialog.getRewardMessage?.GetComponent<DialogMessage>();

    public bool ButtonsOn => dialog.nextBtn.interactable && dialog.skipBtn.interactable;

    public void Next()
    {
        // The click goes to the button's pointer handler and not straight to dialog.Next, so the
        // button's own state has its say.
        dialog.nextBtn.OnPointerClick(new PointerEventData(world.GetSystem<EventSystem>()));
        rig.Step();
    }
}
