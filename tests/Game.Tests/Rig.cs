/*
 * Builds a playable chapter in code, so tests can drive the game's real components without scene
 * files. Make prepares the world, its services and preferences, then loads a scene whose catalog
 * entry calls back into Build, which creates the objects and stores them in the rig's fields.
 * Build wires floor, HUD, player and run controller, hands over to BuildCapture for the ad and
 * capture panels, and lastly runs the test's own additions. After that a test moves time on with
 * Step, and acts through MoveTo, Click or a scripted input whose times come from At.
 */
using Engine.Input;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game;
using Game.Tests.Ad;

namespace Game.Tests;

/// <summary>A small chapter: a floor, a player with its camera and controls, and a run controller with its HUD.</summary>
public sealed class Rig
{
    /// <summary>The layer of the player's body, which enemies' sight looks for.</summary>
    public const int PlayerLayer = 8;

    /// <summary>
    /// The fields below up to the ad service, and those after it, are null until a chapter is
    /// built, despite the null-forgiving marks. Loading a chapter again through the catalog points
    /// the fields set by Build at the new objects, so a reference a test copied earlier goes on
    /// naming the old ones.
    /// </summary>
    public World world = null!;
    public GameManager gm = null!;
    public Player player = null!;
    public PlayerController controller = null!;
    public CameraController look = null!;
    public PlayerRaycast ray = null!;
    public FloatingJoystick joystick = null!;
    public Transform start = null!;
    public FakeRewardedVideoService ads = null!;
    public AdManager adManager = null!;
    public TriggerDisable triggerDisable = null!;
    public RengenVision rengenVision = null!;
    public GameEndPanel gameEndPanel = null!;
    public CaughtPanel caught = null!;

    /// <summary>
    /// The extra callback runs at the end of each chapter build, so it runs again if a chapter is
    /// reloaded. The prefs callback runs once, before the scene is loaded. The main menu and the
    /// cutscene are empty scenes: starting in one of them leaves the player, the run controller and
    /// the other built fields null.
    /// </summary>
    public static Rig Make(bool desktop = true, string scene = "Chapter_2", Action<World, Rig>? extra = null, Action<World>? prefs = null, string? dataFolder = null,
        string? resources = null)
    {
        // Made before the catalog because the chapter entries capture it. Build runs on this same
        // instance when the scene loads.
        var rig = new Rig();
        var catalog = new SceneCatalog()
            .Add("MainMenu", _ => { })
            .Add("Chapter_1", w => rig.Build(w, extra))
            .Add("Chapter_2", w => rig.Build(w, extra))
            .Add("Cutscene", _ => { });
        rig.world = new World(new WorldOptions { catalog = catalog, dataFolder = dataFolder, resourceFolder = resources, deviceType = desktop ? DeviceType.Desktop : DeviceType.Handheld });
        // Switched on before anything is loaded, so tests can also look up lines logged while the
        // scene was being built.
        rig.world.Log.captureLines = true;
        SceneTap.Install(rig.world);
        // The fake service is in place, and ready, before the scene creates its ad gateway, so no
        // real advertisement is asked for.
        rig.ads = new FakeRewardedVideoService { ready = true };
        rig.world.GetSystem<Engine.Ads.Advertising>().service = rig.ads;
        // The order matters: defaults first, then the test's changes over them, then the scene,
        // whose components can read the final values as they start.
        FirstLaunch(rig.world.Prefs);
        prefs?.Invoke(rig.world);
        rig.world.Scenes.LoadNow(scene);
        return rig;
    }

    /// <summary>
    /// Gives the settings definite values, so a test doesn't depend on what a missing preference
    /// would mean. Sensitivity 5 lies inside the slider's range of 1 to 10, and the joystick and
    /// quality numbers fall within the ids 0 to 2 and 0 to 3 that Build gives their toggles.
    /// </summary>
    public static void FirstLaunch(Engine.Storage.PreferenceStore p)
    {
        p.SetInt("Language", 1);
        p.SetFloat("CameraSensitivity", 5f);
        p.SetInt("JoystickSettings", 1);
        p.SetInt("QualitySettings", 2);
        p.SetInt("FpsSettings", 1);
    }

    public void Step(int frames = 1) => world.RunFrames(frames);

    /// <summary>Puts the body somewhere without switching its collider off, so trigger volumes see it leave and arrive.</summary>
    public void MoveTo(Vector3 position)
    {
        player.transform.position = position;
        // The frames after the move give physics time to notice the new position, so trigger
        // callbacks have had their chance before the test checks anything.
        Step(3);
    }

    /// <summary>A click on a scene object as the crosshair ray or a tap makes it.</summary>
    public void Click(Component clickable, GameObject? on = null)
    {
        // The event names the component's own object unless another is given, for a click that
        // lands on a different object than the one handling it. The handler is called directly,
        // with no raycast, so distance and obstacles play no part. A component that isn't
        // IClickable fails at the cast.
        var target = on ?? clickable.gameObject;
        var e = new PointerEventData(world.GetSystem<EventSystem>()) { pointerClick = target, pointerPress = target };
        ((IClickable)clickable).OnPointerClick(e);
    }

    /// <summary>
    /// Replaces the whole input backend, so steps left in an earlier script are dropped. Times in
    /// the text count from the start of the world, which is why scripts written mid-test take
    /// theirs from At.
    /// </summary>
    public void Script(string text) =>
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(text), world.Input, world.Log);

    /// <summary>Time since the run began, for scripts made after the start.</summary>
    public string At(double seconds) => (world.Time.unscaledTimeAsDouble + seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates objects before the components that refer to them, and fills the references by hand.
    /// The run controller comes after the player and HUD stick because it points at both. The extra
    /// callback is last, so it may use or replace anything built here.
    /// </summary>
    private void Build(World w, Action<World, Rig>? extra)
    {
        var floor = new GameObject(w, "Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        // The box is 1 high and centred at -0.5, so its top surface lies exactly at height 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);

        start = new GameObject(w, "StartPos").transform;
        start.position = new Vector3(0, 1.1f, 0);

        var canvas = UiBuilder.Canvas(w, "HUD");
        var controlPanel = UiBuilder.Element(canvas.transform, "ControlPanel", new Vector2(1920, 1080)).gameObject;
        var stickArea = UiBuilder.Image(controlPanel.transform, "JoystickArea", new Vector2(960, 1080), Color.clear);
        stickArea.rectTransform.Stretch();
        // Stretch fills the parent, then this pulls the right edge back to the middle, leaving the
        // left half of the screen for the stick.
        stickArea.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        joystick = stickArea.gameObject.AddComponent<FloatingJoystick>();
        joystick.background = UiBuilder.Image(stickArea.transform, "JoystickBackground", new Vector2(200, 200), Color.white).rectTransform;
        joystick.handle = UiBuilder.Image(joystick.background.transform, "JoystickHandle", new Vector2(80, 80), Color.white).rectTransform;

        // The tag and layer are set at creation, before components are added, so a component that
        // looks at them early finds the final values.
        var body = new GameObject(w, "Player") { tag = "Player", layer = PlayerLayer };
        body.transform.position = start.position;
        var cc = body.AddComponent<CharacterController>();
        var head = new GameObject(w, "Head", body.transform);
        head.transform.localPosition = new Vector3(0, 0.7f, 0);
        var cam = head.AddComponent<Camera>();
        controller = body.AddComponent<PlayerController>();
        look = body.AddComponent<CameraController>();
        ray = body.AddComponent<PlayerRaycast>();
        player = body.AddComponent<Player>();
        var rotate = body.AddComponent<PlayerRotate>();
        rotate.enabled = false;
        rotate.head = head.transform;
        var step = body.AddComponent<AudioSource>();
        var music = new[] { body.AddComponent<AudioSource>(), body.AddComponent<AudioSource>() };
        var anim = body.AddComponent<Animator>();
        // The one state has no transitions, so the animator stays in Calm whatever the flags say.
        // The three parameters are there so that code can set them and tests can read them back.
        var ctl = new AnimatorController("Music");
        ctl.AddBool("Chase");
        ctl.AddBool("TurnOff");
        ctl.AddBool("ChapterPassed");
        ctl.AddState("Calm", 1f, true);
        anim.runtimeAnimatorController = ctl;
        // Keeps the flags and the current state when the object is switched off and on, instead of
        // starting the controller afresh.
        anim.keepAnimatorStateOnDisable = true;

        // Walking speed 3 is a number tests count on when they script how long a key is held, so
        // changing it moves where those walks end.
        controller.speed = 3f;
        controller.characterController = cc;
        controller.joystick = joystick;
        controller.audioSource = step;
        look.camera = head.transform;
        look.playerRaycast = ray;
        ray.mainCam = cam;
        player.controllerPanel = controlPanel;
        player.startPos = start;
        player.cam = cam;
        player.audioSources = music;
        player.audioAnim = anim;
        player.characterController = cc;
        player.cameraController = look;
        player.playerController = controller;
        player.playerRotate = rotate;

        var gmObject = new GameObject(w, "GameManager");
        gm = gmObject.AddComponent<GameManager>();
        controller.gameManager = gm;
        // Three lives and one door are the starting point for tests that count captures or exits.
        // A test needing others can change them in its extra callback.
        gm.countLives = 3;
        gm.countDoors = 1;
        gm.player = player;
        gm.cameraController = look;
        gm.playerController = controller;
        gm.playerRaycast = ray;
        gm.joystickImg = joystick.background.GetComponent<Image>()!;
        gm.joystickHandleImg = joystick.handle.GetComponent<Image>()!;
        // Makes an empty 100 by 100 element under the HUD canvas and sets whether it shows. It is
        // also passed to BuildCapture, so the panels there share this canvas.
        GameObject Panel(string name, bool active)
        {
            var p = UiBuilder.Element(canvas.transform, name, new Vector2(100, 100)).gameObject;
            p.SetActive(active);
            return p;
        }
        gm.backstoryPanel = Panel("Backstory", false);
        // As the first chapter's file has it.
        gm.backstory = w.Scenes.activeScene.name == "Chapter_1";
        gm.pausePanel = Panel("PausePanel", false);
        gm.pauseButton = Panel("PauseButton", true);
        gm.crosshair = Panel("Crosshair", false);
        gm.gameOverPanel = Panel("GameOver", false);
        gm.controllerPanel = controlPanel;
        var slider = UiBuilder.Element(canvas.transform, "Sensitivity", new Vector2(300, 40)).gameObject.AddComponent<Slider>();
        slider.minValue = 1;
        slider.maxValue = 10;
        // Added after the range is set, so a value moved by the new limits doesn't call the run
        // controller. The lambda looks up gm when the slider changes, not now.
        slider.onValueChanged.AddListener(_ => gm.CameraSensitivity());
        gm.cameraSensitivity = slider;
        gm.cameraSensitivitySlider = slider;
        gm.countLivesTxt = UiBuilder.Text(canvas.transform, "Lives", "", 40, new Vector2(100, 50));
        gm.fpsTxt = UiBuilder.Text(canvas.transform, "FpsText", "", 40, new Vector2(100, 50));
        // The labels don't catch pointer hits, so a click at their place can reach what lies
        // beneath.
        gm.countLivesTxt.raycastTarget = gm.fpsTxt.raycastTarget = false;
        // The toggle's position is the number passed to the setting: three joystick choices give 0
        // to 2, four qualities 0 to 3, two languages 0 and 1.
        gm.joystickToggles = Toggles(canvas.transform, "Joystick", 3, gm.JoystickSettings);
        gm.qualityToggles = Toggles(canvas.transform, "Quality", 4, gm.QualitySetts);
        gm.languageToggles = Toggles(canvas.transform, "Language", 2, gm.LanguageSettings);
        gm.disguiseTimer = Panel("DisguiseTimer", false);
        gm.disguiseTimerImg = UiBuilder.Image(gm.disguiseTimer.transform, "Fill", new Vector2(100, 100), Color.white);
        gm.disguiseTimerImg.type = ImageType.Filled;
        // Appends one entry to each pill array per pass, so index k names the same pill in all of
        // them. Leaving one append out would shift that array against the others.
        for (int k = 0; k < 2; k++)
        {
            var ui = Panel("Pills" + k, false);
            gm.pillsObjUI = [.. gm.pillsObjUI, ui];
            gm.pillsKeyIcon = [.. gm.pillsKeyIcon, Panel("Key" + k, false)];
            gm.pillsTimerTxt = [.. gm.pillsTimerTxt, UiBuilder.Text(ui.transform, "Count", "", 30, new Vector2(50, 50))];
            gm.pillsTimerImg = [.. gm.pillsTimerImg, UiBuilder.Image(ui.transform, "Pill", new Vector2(50, 50), Color.white)];
            var button = UiBuilder.Button(ui.transform, "PillButton" + k, "", new Vector2(80, 80), Color.white);
            gm.pillsTimerBtn = [.. gm.pillsTimerBtn, button];
            gm.pillsTimerBtnImg = [.. gm.pillsTimerBtnImg, button.GetComponent<Image>()!];
        }
        BuildCapture(w, canvas.transform, Panel);
        extra?.Invoke(w, this);
    }

    /// <summary>The ad gateway, the reset registry and the capture panels, with short animations of their own.</summary>
    private void BuildCapture(World w, Transform canvas, Func<string, bool, GameObject> panel)
    {
        adManager = new GameObject(w, "AdManager").AddComponent<AdManager>();
        adManager.adNotice = panel("AdNotice", false);
        gm.adManager = adManager;
        triggerDisable = new GameObject(w, "TriggerDisable").AddComponent<TriggerDisable>();
        gm.triggerDisable = triggerDisable;
        rengenVision = triggerDisable.gameObject.AddComponent<RengenVision>();
        gm.rengenVision = rengenVision;

        var endObject = panel("GameEndPanel", false);
        // The panel is already inactive when its components are added, and its animator is
        // assigned by hand, so the wiring below is finished before it is first shown.
        gameEndPanel = endObject.AddComponent<GameEndPanel>();
        gameEndPanel.gameManager = gm;
        gameEndPanel.animator = endObject.AddComponent<Animator>();
        // The GameEnd flag and the current state survive the panel being switched off, so hiding
        // it doesn't reset the cycle.
        gameEndPanel.animator.keepAnimatorStateOnDisable = true;
        var cover = new AnimatorController("GameEnd");
        cover.AddBool("GameEnd");
        var hidden = cover.AddState("Hidden", 1f, true);
        // Setting GameEnd leads from Hidden to Cover, whose event fires at its very end, 0.5
        // seconds in, and calls the method named "GameManager". With the 1.5 seconds before it,
        // that gives the 2 seconds of CaptureSeconds.
        var covering = cover.AddState("Cover", CoverSeconds).AddEvent(CoverSeconds, "GameManager");
        // Entered once GameEnd is false again. The event at 0.45 comes before the state's end at
        // 0.5, so PanelDisable is called before the exit back to Hidden.
        var uncovering = cover.AddState("Uncover", 0.5f).AddEvent(0.45f, "PanelDisable");
        hidden.AddTransition(covering).When("GameEnd");
        covering.AddTransition(uncovering).When("GameEnd", false);
        uncovering.AddTransition(hidden).AtExitTime();
        gameEndPanel.animator.runtimeAnimatorController = cover;
        gm.gameEndPanelScript = gameEndPanel;

        var caughtObject = panel("YouCaught", false);
        caught = caughtObject.AddComponent<CaughtPanel>();
        caught.panel = caughtObject;
        caught.gameManager = gm;
        var caughtAnim = new AnimatorController("Caught");
        // The event sits at the last moment of the 2 second state and calls PanelEnable by name,
        // so renaming that method would break the link without a compile error.
        caughtAnim.AddState("Show", CaughtSeconds).AddEvent(CaughtSeconds, "PanelEnable");
        caughtObject.AddComponent<Animator>().runtimeAnimatorController = caughtAnim;
        gm.youCaughtImg = caughtObject;

        gm.revivalPanel = panel("RevivalPanel", false);
        gm.waitPanel = panel("WaitPanel", false);
        gm.revivalTimerTxt = UiBuilder.Text(gm.revivalPanel.transform, "RevivalTimer", "20", 60, new Vector2(100, 100));
        gm.revivalTimerImg = UiBuilder.Image(gm.revivalPanel.transform, "RevivalFill", new Vector2(100, 100), Color.white);
        gm.revivalTimerImg.type = ImageType.Filled;
    }

    /// <summary>From the panel's appearance to the call that covers the capture.</summary>
    public const float CoverSeconds = 0.5f;

    /// <summary>The caught image's animation, which ends by starting the revival countdown.</summary>
    public const float CaughtSeconds = 2f;

    /// <summary>Game time from a capture to its <see cref="GameManager.GameEnd"/>: the turn, then the cover.</summary>
    public const float CaptureSeconds = 1.5f + CoverSeconds;

    /// <summary>
    /// Builds a group in which turning one toggle on turns the others off. A change raises events
    /// on both toggles, so bind is called just for the one that came on, with its index.
    /// </summary>
    private static Toggle[] Toggles(Transform parent, string name, int count, Action<int> bind)
    {
        var group = UiBuilder.Element(parent, name + "Group", new Vector2(400, 50)).gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[count];
        for (int i = 0; i < count; i++)
        {
            // A copy for each pass. The lambda would otherwise share the loop variable and, after
            // the loop, pass count for whichever toggle was pressed.
            int id = i;
            var t = UiBuilder.Element(group.transform, name + i, new Vector2(50, 50)).gameObject.AddComponent<Toggle>();
            t.group = group;
            t.onValueChanged.AddListener(on => { if (on) bind(id); });
            toggles[i] = t;
        }
        return toggles;
    }
}
