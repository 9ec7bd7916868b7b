/*
 * Puts stations, doors and pick-ups into a rig's world and records the sounds they play, so tests
 * can use them and check the result. Make is the way in: inside Rig.Make's callback it creates the
 * kit and the shared hint, runs the test's build action, and after that steps the rig once.
 * Builders of stations begin with Station for the body, trigger zone and outline, then add the
 * game component and fill its fields from the rig. They share the rig, the hint and one cached
 * loot panel. Sounds takes the place of the audio backend and logs clip names.
 */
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
/// Stations and doors for a <see cref="Rig"/> chapter, wired as a level would wire them, and the sounds they play.
/// Each station stands on the line x = its given x, 4 m ahead of the start, with its trigger volume the 2 m before it.
/// </summary>
public sealed partial class StationKit
{
    public readonly Rig rig;
    public readonly Sounds sounds = new();
    /// <summary>
    /// Filled by Make before the build action runs. Builders copy it into their components, so a
    /// kit created through the constructor alone hands them null until it is set.
    /// </summary>
    public Hint hint = null!;

    public StationKit(Rig rig)
    {
        this.rig = rig;
        // From here on, clips sent to the audio backend land in this kit's own list, so two kits
        // on different rigs do not mix their counts.
        rig.world.GetSystem<AudioWorld>().backend = sounds;
    }

    /// <summary>A rig in whose chapter <paramref name="build"/> places the kit's pieces.</summary>
    public static StationKit Make(Action<StationKit> build, bool desktop = true, string? dataFolder = null)
    {
        // Assigned inside the callback below, so this relies on Rig.Make running that callback
        // before it returns.
        StationKit kit = null!;
        Rig.Make(desktop, dataFolder: dataFolder, extra: (w, r) =>
        {
            kit = new StationKit(r);
            // Must come before build: the stations placed there read the hint once, while they are
            // being wired.
            kit.hint = kit.Hint();
            r.gm.hint = kit.hint;
            build(kit);
        });
        // Steps only after the build action has wired its pieces, so the returned kit has already
        // been through one step.
        kit.rig.Step();
        return kit;
    }

    /// <summary>
    /// Read through the rig on each use, so there is no second reference to keep in step.
    /// </summary>
    private World w => rig.world;
    private GameObject controlPanel => rig.gm.controllerPanel;

    /// <summary>In front of the station at <paramref name="x"/>, inside its trigger volume.</summary>
    public static Vector3 Inside(float x) => new(x, 1.1f, 2.8f);

    /// <summary>
    /// In line with the station at x but at z = 0, which is 1.9 m short of where its trigger volume
    /// begins.
    /// </summary>
    public static Vector3 Outside(float x) => new(x, 1.1f, 0f);

    /// <summary>
    /// Names are kind, a dot and the index: Clips("lock", 5) gives lock.0 to lock.4. Stations that
    /// pass a fixed kind share names, so counts cannot tell two code locks apart; doors, handles
    /// and detector buttons pass their own name. The short duration lets a sound end quickly.
    /// </summary>
    public static AudioClip[] Clips(string kind, int count) =>
        Enumerable.Range(0, count).Select(i => new AudioClip { name = kind + "." + i, duration = 0.05f }).ToArray();

    /// <summary>
    /// Make calls this once and keeps the result in the field of the same type; the local variable
    /// here hides that field.
    /// </summary>
    public Hint Hint()
    {
        var canvas = UiBuilder.Canvas(w, "HintCanvas", 10);
        var root = UiBuilder.Element(canvas.transform, "Hint", new Vector2(800, 400));
        // Put on the root and not on the panel, so the component stays active while the panel is
        // hidden.
        var hint = root.gameObject.AddComponent<Hint>();
        hint.audioSource = Source(root.gameObject);
        hint.audioClips = Clips("hint", 1);
        hint.panel = UiBuilder.Panel(root.transform, "HintPanel", Color.black).gameObject;
        hint.hintTxt = UiBuilder.Text(hint.panel.transform, "HintText", "", 30, new Vector2(700, 300)).gameObject.AddComponent<LocalizeStringEvent>();
        // Covers the keys Hint_0 to Hint_22; a hint with a higher index needs this count raised.
        hint.hintRef = Enumerable.Range(0, 23).Select(i => new LocalizedString("Hints", "Hint_" + i)).ToArray();
        hint.panel.SetActive(false);
        hint.cameraController = rig.look;
        hint.playerController = rig.controller;
        return hint;
    }

    /// <summary>
    /// Doors start closed and all stand at the same spot, z = 8, beyond the line of stations.
    /// Without timer, the timer text and its references are left unset.
    /// </summary>
    public Door Door(string name, bool timer = false, bool protectedBy = false)
    {
        var go = new GameObject(w, name);
        go.transform.position = new Vector3(0, 1, 8);
        var door = go.AddComponent<Door>();
        door.closed = true;
        door.doorProtected = protectedBy;
        door.audioSource = Source(go);
        door.audioClips = Clips(name, 3);
        // Written as Game.Door because a plain Door in an expression here means this kit's own
        // method. The controller has the open flag but no transition on it, so a test can read the
        // flag while the state stays Closed.
        var ctl = new AnimatorController(name).AddBool(Game.Door.OpenParameter);
        ctl.AddState("Closed", 1f, true);
        door.animator = go.AddComponent<Animator>();
        door.animator.runtimeAnimatorController = ctl;
        if (timer)
        {
            var canvas = UiBuilder.Canvas(w, name + "Canvas");
            var text = UiBuilder.Text(canvas.transform, "Timer", "", 40, new Vector2(400, 60));
            door.timerText = text.gameObject;
            door.textEvent = text.gameObject.AddComponent<LocalizeStringEvent>();
            // The first entry takes the door itself as its argument, so the countdown text can
            // draw on the door's values; the second stands alone.
            door.textRef = [new LocalizedString("Doors", "Countdown") { Arguments = [door] }, new LocalizedString("Doors", "Arrived")];
            door.timerText.SetActive(false);
        }
        return door;
    }

    /// <summary>
    /// note and notebook are optional and are passed on as they are, so a lock can have either,
    /// both or neither.
    /// </summary>
    public CodePanelController CodeLock(string name, float x, Door door, Note? note = null, Notebook? notebook = null)
    {
        var go = Station(name, x, out var outline);
        var panel = UiBuilder.Panel(UiBuilder.Canvas(w, name + "Canvas").transform, name + "Panel", Color.black);
        var lockPanel = go.AddComponent<CodePanelController>();
        lockPanel.note = note;
        lockPanel.notebook = notebook;
        lockPanel.codeTxt = UiBuilder.Text(panel.transform, "Display", "", 40, new Vector2(300, 60));
        // Twelve keys, Key0 to Key11, in index order; the order in the array is what identifies a
        // key, as the labels start empty.
        lockPanel.buttons = Enumerable.Range(0, 12).Select(i => UiBuilder.Button(panel.transform, "Key" + i, "", new Vector2(60, 60), Color.white)).ToArray();
        lockPanel.outline = outline;
        lockPanel.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        lockPanel.controllPanel = controlPanel;
        lockPanel.codePanel = panel.gameObject;
        lockPanel.hint = hint;
        lockPanel.cameraController = rig.look;
        lockPanel.playerController = rig.controller;
        lockPanel.audioSource = Source(go);
        lockPanel.door = door;
        lockPanel.timeDelay = 1f;
        lockPanel.audioClips = Clips("lock", 5);
        // Hidden last, once its children are in place.
        panel.gameObject.SetActive(false);
        return lockPanel;
    }

    /// <summary>
    /// localized adds the text event and its references. When it is false those fields and idNote
    /// keep the component's own defaults, and the sheet relies on its plain text.
    /// </summary>
    public Note Note(string name, float x, bool localized = false)
    {
        var go = Station(name, x, out var outline);
        var note = go.AddComponent<Note>();
        var panel = UiBuilder.Panel(UiBuilder.Canvas(w, name + "Canvas").transform, name + "Sheet", Color.white);
        note.noteTxt = UiBuilder.Text(panel.transform, "NoteText", "", 30, new Vector2(600, 600));
        if (localized)
        {
            // Sits on the same object as noteTxt, so the localized string has a text beside it to
            // write to.
            note.textEvent = note.noteTxt.gameObject.AddComponent<LocalizeStringEvent>();
            note.textRef = [new LocalizedString("Notes", "Note_0"), new LocalizedString("Notes", "Note_1")];
            note.idNote = 1;
        }
        // Note, Router and Notebook spell this field controlPanel, while the code lock and the
        // task stations use controllPanel; both receive the same object.
        note.controlPanel = controlPanel;
        note.notePanel = panel.gameObject;
        note.outline = outline;
        note.cameraController = rig.look;
        note.playerController = rig.controller;
        note.audioSource = Source(go);
        note.audioClips = Clips("note", 2);
        panel.gameObject.SetActive(false);
        return note;
    }

    /// <summary>
    /// Build it before the notebook, which takes it as an argument.
    /// </summary>
    public Router Router(string name, float x)
    {
        var go = Station(name, x, out var outline);
        var router = go.AddComponent<Router>();
        var panel = UiBuilder.Panel(UiBuilder.Canvas(w, name + "Canvas").transform, name + "Panel", Color.black);
        router.outline = outline;
        router.controlPanel = controlPanel;
        router.routerPanel = panel.gameObject;
        router.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        router.reloadButton = UiBuilder.Button(panel.transform, "Power", "", new Vector2(100, 100), Color.white);
        // Taken from the power button itself, so swapping its sprite changes the button the player
        // sees.
        router.buttonImg = router.reloadButton.GetComponent<Image>()!;
        router.hint = hint;
        // The position matters: index 0 is off and index 1 is on.
        router.buttonSprites = [new Sprite("off"), new Sprite("on")];
        router.audioSource = Source(go);
        router.audioClips = Clips("router", 3);
        router.cameraController = rig.look;
        router.playerController = rig.controller;
        panel.gameObject.SetActive(false);
        return router;
    }

    /// <summary>
    /// The screen and the no-connection message are siblings on one canvas, so either can be shown
    /// while the other is hidden. Both start hidden.
    /// </summary>
    public Notebook Notebook(string name, float x, Router router)
    {
        var go = Station(name, x, out var outline);
        var notebook = go.AddComponent<Notebook>();
        var canvas = UiBuilder.Canvas(w, name + "Canvas").transform;
        var screen = UiBuilder.Panel(canvas, name + "Screen", Color.black);
        var message = UiBuilder.Panel(canvas, name + "Message", Color.black);
        notebook.outline = outline;
        notebook.controlPanel = controlPanel;
        notebook.notebookPanel = screen.gameObject;
        notebook.messagePanel = message.gameObject;
        notebook.codeText = UiBuilder.Text(screen.transform, "Code", "", 40, new Vector2(400, 60));
        notebook.router = router;
        notebook.textEvent = UiBuilder.Text(message.transform, "Message", "", 30, new Vector2(600, 100)).gameObject.AddComponent<LocalizeStringEvent>();
        notebook.textRef = new LocalizedString("Notes", "NoConnection");
        notebook.audioSource = Source(go);
        notebook.audioClips = Clips("notebook", 2);
        notebook.cameraController = rig.look;
        notebook.playerController = rig.controller;
        notebook.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        screen.gameObject.SetActive(false);
        message.gameObject.SetActive(false);
        return notebook;
    }

    /// <summary>
    /// A handle has no panel; it acts on the door it is given, with timeDelay set to zero.
    /// </summary>
    public DoorController Handle(string name, float x, Door door)
    {
        var go = Station(name, x, out var outline);
        var handle = go.AddComponent<DoorController>();
        handle.timeDelay = 0;
        handle.door = door;
        handle.gameManager = rig.gm;
        handle.outline = outline;
        handle.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        handle.audioSource = Source(go);
        // Named after the handle, so a handle called like its door would share the names of its
        // first two clips and their counts would run together.
        handle.sounds = Clips(name, 2);
        handle.hint = hint;
        return handle;
    }

    /// <summary>The loot panel every pick-up shows what it gave on: a picture and a counter.</summary>
    public (GameObject panel, Image picture, Text counter) LootPanel()
    {
        // Before the first call the tuple holds nulls; after it, the same panel is returned, so
        // all pick-ups of one kit write to one picture and one counter.
        if (lootPanel.panel != null) return lootPanel;
        var panel = UiBuilder.Element(UiBuilder.Canvas(w, "LootCanvas").transform, "LootPanel", new Vector2(300, 300));
        lootPanel = (panel.gameObject, UiBuilder.Image(panel.transform, "LootImage", new Vector2(200, 200), Color.white),
            UiBuilder.Text(panel.transform, "LootCounter", "", 40, new Vector2(100, 50)));
        panel.gameObject.SetActive(false);
        return lootPanel;
    }

    /// <summary>
    /// Cache for LootPanel. Read it through that method, since the fields are null until the panel
    /// has been built.
    /// </summary>
    private (GameObject panel, Image picture, Text counter) lootPanel;

    /// <summary>
    /// Shared by all kits, so a test can compare a picture with an entry by reference. Treat the
    /// array as read-only.
    /// </summary>
    public static readonly Sprite[] LootSprites = [new("loot0"), new("loot1"), new("loot2")];

    /// <summary>
    /// type and id are stored as given. With adReward the loot also gets a hidden icon as its
    /// child; without it adIcon is not set.
    /// </summary>
    public Loot Loot(string name, float x, string type, int id, bool oneTime = true, bool adReward = false)
    {
        var go = Station(name, x, out var outline);
        var loot = go.AddComponent<Loot>();
        var (panel, picture, counter) = LootPanel();
        loot.type = type;
        loot.idLoot = id;
        loot.oneTime = oneTime;
        loot.adReward = adReward;
        loot.gameManager = rig.gm;
        loot.adManager = rig.adManager;
        loot.panel = panel;
        loot.lootImg = picture;
        loot.counterTxt = counter;
        loot.lootSprites = LootSprites;
        loot.outline = outline;
        if (adReward)
        {
            loot.adIcon = new GameObject(w, name + "AdIcon", go.transform);
            loot.adIcon.SetActive(false);
        }
        loot.audioSource = Source(go);
        // The pick-up sound is the source's own clip and not an array entry, so it is logged as
        // the loot's name followed by .pickup.
        loot.audioSource.clip = new AudioClip { name = name + ".pickup", duration = 0.05f };
        return loot;
    }

    /// <summary>
    /// Uses the shared loot panel like Loot, but has a picture of its own, named after it, so tests
    /// can tell which item was shown.
    /// </summary>
    public OrderedLoot OrderedLoot(string name, float x)
    {
        var go = Station(name, x, out var outline);
        var loot = go.AddComponent<OrderedLoot>();
        var (panel, picture, counter) = LootPanel();
        loot.panel = panel;
        loot.lootImg = picture;
        loot.counterTxt = counter;
        loot.lootSprite = new Sprite(name + ".picture");
        loot.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        loot.outline = outline;
        return loot;
    }

    public Locker Locker(string name, float x)
    {
        var go = Station(name, x, out var outline);
        var locker = go.AddComponent<Locker>();
        // The view from inside has its own child object, so its camera can be switched without
        // touching the locker's body.
        var inside = new GameObject(w, name + "Camera", go.transform);
        locker.lockerCam = inside.AddComponent<Camera>();
        // Camera and listener both start disabled, so the player's own view and hearing are in use
        // until the locker switches over.
        locker.lockerCam.enabled = false;
        locker.audioListener = inside.AddComponent<AudioListener>();
        locker.audioListener.enabled = false;
        locker.outline = outline;
        locker.player = rig.player;
        locker.cameraController = rig.look;
        locker.playerController = rig.controller;
        locker.hint = hint;
        var panel = UiBuilder.Panel(UiBuilder.Canvas(w, name + "Canvas").transform, name + "Panel", Color.clear);
        locker.lockerPanel = panel.gameObject;
        locker.localTxt = UiBuilder.Text(panel.transform, "LockerText", "", 30, new Vector2(600, 60)).gameObject.AddComponent<LocalizeStringEvent>();
        locker.localRef = new LocalizedString("UI", "Locker_Inside");
        locker.buttonClose = UiBuilder.Button(panel.transform, "LeaveButton", "", new Vector2(100, 100), Color.white);
        locker.buttonHint = UiBuilder.Button(panel.transform, "LockerHint", "", new Vector2(100, 100), Color.white);
        locker.audioSource = Source(go);
        locker.audioClips = Clips("locker", 2);
        panel.gameObject.SetActive(false);
        return locker;
    }

    /// <summary>The switch of a metal detector that stands out of the way, 20 m to the side.</summary>
    public MetalDetectorButton DetectorButton(string name, float x)
    {
        var frame = new GameObject(w, name + "Detector");
        // Far from the stations and the start, so a player walking between them does not enter
        // this trigger by accident.
        frame.transform.position = new Vector3(20f, 1f, 20f);
        var detector = frame.AddComponent<MetalDetector>();
        detector.boxCollider = frame.AddComponent<BoxCollider>();
        detector.boxCollider.isTrigger = true;
        detector.audioSource = Source(frame);
        var go = Station(name, x, out var outline);
        var button = go.AddComponent<MetalDetectorButton>();
        button.outline = outline;
        button.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        button.audioSource = Source(go);
        button.sounds = Clips(name, 1);
        button.metalDetector = detector;
        return button;
    }

    /// <summary>A security desk whose <paramref name="cameras"/> cameras hang out of the way, 10 m to the side.</summary>
    public ControlPost ControlPost(string name, float x, int cameras = 3)
    {
        var go = Station(name, x, out var outline);
        var post = go.AddComponent<ControlPost>();
        post.player = rig.player;
        post.cameraController = rig.look;
        post.playerController = rig.controller;
        post.outline = outline;
        // Camera i is named from one and placed from zero: for a post called Desk, i = 0 gives
        // DeskCam1 at x = 10 and i = 2 gives DeskCam3 at x = 12. The array keeps that order.
        post.cam = Enumerable.Range(0, cameras).Select(i =>
        {
            var view = new GameObject(w, $"{name}Cam{i + 1}");
            view.transform.position = new Vector3(10f + i, 2.5f, 10f);
            var cam = view.AddComponent<Camera>();
            cam.depth = 2f;
            // Disabled so that it does not draw over the player's view before the post turns it
            // on.
            cam.enabled = false;
            return cam;
        }).ToArray();
        var panel = UiBuilder.Panel(UiBuilder.Canvas(w, name + "Canvas").transform, name + "Panel", Color.clear);
        post.controlPostPanel = panel.gameObject;
        post.camNum = UiBuilder.Text(panel.transform, "CamLabel", "", 40, new Vector2(300, 60));
        post.scream = UiBuilder.Image(panel.transform, "Scream", new Vector2(1920, 1080), Color.white);
        // Switched off by itself, because showing the panel would otherwise show the scare picture
        // along with it.
        post.scream.gameObject.SetActive(false);
        post.screamImgs = [new Sprite("scare0"), new Sprite("scare1")];
        post.audioSource = Source(go);
        post.audioClips = Clips("post", 4);
        panel.gameObject.SetActive(false);
        return post;
    }

    /// <summary>A radio whose music is playing at the start when <paramref name="play"/>.</summary>
    public Radio Radio(string name, float x, bool play = true)
    {
        var go = Station(name, x, out var outline);
        var radio = go.AddComponent<Radio>();
        radio.play = play;
        radio.outline = outline;
        // Source adds a new component per call, so music and tick can sound at the same time.
        var music = Source(go);
        music.clip = new AudioClip { name = name + ".music", duration = 1f };
        music.loop = true;
        var tick = Source(go);
        tick.clip = new AudioClip { name = name + ".1", duration = 0.05f };
        // Order counts: the music comes first and the tick second.
        radio.audioSources = [music, tick];
        return radio;
    }

    /// <summary>A small box 4 m ahead at <paramref name="x"/>, at the height of the eyes, with its outline off and a trigger volume over the 2 m in front.</summary>
    private GameObject Station(string name, float x, out Outline outline)
    {
        var go = new GameObject(w, name);
        // At height 1.8 and z = 4, with a body 0.2 deep, the front face is at z = 3.9.
        go.transform.position = new Vector3(x, 1.8f, 4f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.2f);
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Relative to the body, so the zone's middle is at height 1.0 and z = 2.9. With its size
        // it spans heights 0 to 2, z from 1.9 to 3.9, and 0.75 m to either side of x. Stations
        // less than 1.5 m apart therefore have overlapping zones.
        zone.center = new Vector3(0, -0.8f, -1.1f);
        // This is the only trigger among the two colliders. Builders find it with Single, which
        // throws if a station ever gets a second trigger or loses this one.
        zone.size = new Vector3(1.5f, 2f, 2f);
        go.AddComponent<ShapeRenderer>();
        outline = go.AddComponent<Outline>();
        outline.enabled = false;
        return go;
    }

    private static AudioSource Source(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        // Keeps a source from starting its clip by itself, so what appears in the log was started
        // by the code under test.
        source.playOnAwake = false;
        return source;
    }

    /// <summary>Counts what was played, by clip name.</summary>
    public sealed class Sounds : IAudioBackend
    {
        /// <summary>
        /// Clip names in the order they were started, with repeats. Nothing here removes entries,
        /// so a test that wants only later sounds must clear it or compare counts.
        /// </summary>
        public readonly List<string> played = new();
        /// <summary>
        /// Last number handed out; it only rises, so the first sound gets 1 and no two sounds share
        /// a number.
        /// </summary>
        private int voices;

        /// <summary>
        /// Needs the full clip name, index included: Count("lock") does not match lock.0.
        /// </summary>
        public int Count(string clip) => played.Count(p => p == clip);

        public bool audible => false;
        /// <summary>
        /// Logs the start whatever the volume or pitch, and a looping clip adds one entry per
        /// start, not one per round.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
        {
            played.Add(clip.name);
            return ++voices;
        }
        /// <summary>
        /// Stopping leaves the log as it is, so a sound that was cut short still counts as played.
        /// </summary>
        public void Stop(int voice) { }
        public void SetPaused(int voice, bool paused) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetPan(int voice, float pan) { }
        public void Update() { }
        public void Dispose() { }
    }
}
