using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests;

/// <summary>
/// The stations whose pictures are dragged onto places, wired as a level wires them: places in a row across the
/// panel's upper half, and below them the homes the pictures start in (the puzzle's tray; for the swapping
/// kinds the places hold them from the start).
/// </summary>
public sealed partial class StationKit
{
    public const int DragCount = 3;

    /// <summary>Where on the panel place <paramref name="i"/> lies (the top row) or home <paramref name="i"/> (the bottom row).</summary>
    public static Vector2 Slot(int i, bool top) => new((i - 1) * 300f, top ? -200f : 200f);

    private Image Picture(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var image = UiBuilder.Image(parent, name, size, Color.white);
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), size, at);
        return image;
    }

    /// <summary>A key-card puzzle of three pieces: piece i starts at home i in the tray and belongs on place i.</summary>
    public PuzzleController Puzzle(string name, float x)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var s = go.AddComponent<PuzzleController>();
        s.puzzlePanel = panel;
        s.closeBtn = UiBuilder.Button(panel.transform, "CloseButton", "", new Vector2(60, 60), Color.white).gameObject;
        s.closeBtn.GetComponent<Button>()!.onClick.AddListener(s.ClosePanel);
        var (loot, picture, _) = LootPanel();
        s.cardPanel = loot;
        s.lootImg = picture;
        s.lootSprite = new Sprite("card");
        s.player = rig.player;
        s.gameManager = rig.gm;
        s.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        s.controllPanel = controlPanel;
        s.cameraController = rig.look;
        s.playerController = rig.controller;
        s.outline = outline;
        s.audioSource = Source(go);
        s.audioClips = Clips("puzzle", 2);
        s.puzzlePlaces = new PuzzlePlace[DragCount];
        var tray = UiBuilder.Element(panel.transform, "Tray", new Vector2(1000, 200)).gameObject;
        s.piecesCard = [tray];
        for (int i = 0; i < DragCount; i++)
        {
            var place = Picture(panel.transform, "Place" + i, Slot(i, true), new Vector2(200, 200)).gameObject.AddComponent<PuzzlePlace>();
            place.id = i;
            place.controller = s;
            place.audioSource = Source(place.gameObject);
            place.audioClip = new AudioClip { name = "place." + i, duration = 0.05f };
            s.puzzlePlaces[i] = place;
            var home = UiBuilder.Element(tray.transform, "Home" + i, new Vector2(160, 160));
            home.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 160), Slot(i, false));
            var image = Picture(home.transform, "Piece" + i, Vector2.Zero, new Vector2(150, 150));
            var piece = image.gameObject.AddComponent<PuzzlePiece>();
            piece.id = i;
            piece.image = image;
            piece.defaultTransform = home.transform;
        }
        return s;
    }

    public Peddler Trader(string name)
    {
        // Asleep: only its count matters here, not its dialogue.
        var go = new GameObject(w, name);
        go.SetActive(false);
        var p = go.AddComponent<Peddler>();
        p.requiredAmount = 4;
        return p;
    }

    /// <summary>A sponge tray whose slot i holds sponge <paramref name="order"/>[i] (slot i wants sponge i).</summary>
    public SpongeTaskController Sponges(string name, float x, Peddler peddler, params int[] order)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var s = go.AddComponent<SpongeTaskController>();
        s.spongePanel = panel;
        s.hint = hint;
        s.peddler = peddler;
        s.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        s.controllPanel = controlPanel;
        s.cameraController = rig.look;
        s.playerController = rig.controller;
        s.outline = outline;
        s.audioSource = Source(go);
        s.audioClips = Clips("sponge", 2);
        s.spongePlaces = new SpongePlace[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var place = Picture(panel.transform, "Slot" + i, Slot(i, true), new Vector2(200, 200)).gameObject.AddComponent<SpongePlace>();
            place.id = i;
            place.controller = s;
            place.audioSource = Source(place.gameObject);
            place.audioClip = new AudioClip { name = "slot." + i, duration = 0.05f };
            var image = Picture(place.transform, "Sponge" + order[i], Vector2.Zero, new Vector2(150, 150));
            var sponge = image.gameObject.AddComponent<SpongeSelf>();
            sponge.id = order[i];
            sponge.image = image;
            sponge.place = place;
            sponge.parentAfterDrag = place.transform;
            place.sponge = sponge;
            s.spongePlaces[i] = place;
        }
        return s;
    }

    /// <summary>
    /// A diaries' shelf whose slot i holds diary <paramref name="order"/>[i], the third diary (id 2) waiting on
    /// <paramref name="diary"/>; its machine and cut-away camera stand 10 m to the side.
    /// </summary>
    public DiariesTaskController Diaries(string name, float x, OrderedLoot diary, params int[] order)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var s = go.AddComponent<DiariesTaskController>();
        s.diariesPanel = panel;
        s.closeBtn = UiBuilder.Button(panel.transform, "CloseButton", "", new Vector2(60, 60), Color.white).gameObject;
        s.closeBtn.GetComponent<Button>()!.onClick.AddListener(s.ClosePanel);
        var message = UiBuilder.Panel(UiBuilder.Canvas(w, name + "MessageCanvas").transform, name + "Message", Color.black);
        s.messagePanel = message.gameObject;
        s.textEvent = UiBuilder.Text(message.transform, "Message", "", 30, new Vector2(600, 100)).gameObject.AddComponent<LocalizeStringEvent>();
        s.textRef = new LocalizedString("Stations", "Diaries_Locked");
        message.gameObject.SetActive(false);
        s.orderedLoot = diary;
        s.player = rig.player;
        var view = new GameObject(w, name + "Camera");
        view.transform.position = new Vector3(10f, 2.5f, 10f);
        s.camera = view.AddComponent<Camera>();
        s.camera.depth = 2f;
        s.camera.enabled = false;
        var machine = new GameObject(w, name + "Machine");
        machine.transform.position = new Vector3(10f, 1f, 14f);
        var ctl = new AnimatorController(name + "Machine");
        ctl.AddState("Run", 1f, true);
        s.animator = machine.AddComponent<Animator>();
        s.animator.runtimeAnimatorController = ctl;
        s.animator.enabled = false;
        s.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        s.controllPanel = controlPanel;
        s.cameraController = rig.look;
        s.playerController = rig.controller;
        s.outline = outline;
        s.audioSource = Source(go);
        s.audioClips = Clips("diaries", 2);
        s.diaryPlaces = new DiaryPlace[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var place = Picture(panel.transform, "Shelf" + i, Slot(i, true), new Vector2(200, 200)).gameObject.AddComponent<DiaryPlace>();
            place.id = i;
            place.controller = s;
            place.audioSource = Source(place.gameObject);
            place.audioClip = new AudioClip { name = "shelf." + i, duration = 0.05f };
            var image = Picture(place.transform, "Diary" + order[i], Vector2.Zero, new Vector2(150, 150));
            var book = image.gameObject.AddComponent<DiarySelf>();
            book.id = order[i];
            book.image = image;
            book.place = place;
            book.parentAfterDrag = place.transform;
            place.diary = book;
            if (order[i] == 2) s.thirdDiary = image.gameObject;
            s.diaryPlaces[i] = place;
        }
        return s;
    }

    /// <summary>The canvas point of the middle of a UI element.</summary>
    public static Vector2 Centre(Component element) => element.GetComponent<RectTransform>()!.canvasRect.center;

    /// <summary>Dragged with the mouse from the middle of <paramref name="from"/> and let go over <paramref name="to"/>.</summary>
    public void DragOnto(Component from, Vector2 to) => Drag(true, Centre(from), to);
}
