/*
 * Runs one set of life-cycle tests over a table of station kinds. A private factory per kind
 * builds it in a kit and returns a Station, whose delegates map that kind's own fields and methods
 * onto common names, so a test never needs to know which kind it holds. The table stores factories
 * and not built stations: a theory receives a Kind, calls Build, and so starts from a new rig with
 * nothing carried over from another case. Tests then drive the player and the clicks through the
 * Station and read the result back through its delegates. The last test stands apart from the
 * table and checks the hint panel against the scene reset.
 */
using Engine;
using Engine.Rendering;

namespace Game.Tests;

/// <summary>
/// The life cycle that every station kind shares, one table over the kinds that exist: arming by the player's
/// entry, the clicked-name test, spent after a close, closing once, the scene reset, moving the player, x-ray.
/// Each kind is built alone at x = 0 by <see cref="StationKit"/> and registered where the reset registry lists it.
/// </summary>
public class StationLifeCycleTests
{
    /// <summary>One kind seen through what the table needs of it.</summary>
    public sealed class Station
    {
        public required StationKit kit;
        /// <summary>
        /// Both the target of Click and the key by which StationTrigger is asked whether the
        /// station is spent.
        /// </summary>
        public required Behaviour component;
        public required Outline outline;
        /// <summary>
        /// A delegate and not a bool, so that each call reads the component's flag as it is at that
        /// moment; a copied value would stay at what it was when the factory ran.
        /// </summary>
        public required Func<bool> click;
        /// <summary>Its panel is shown, or for a kind without one, its click has acted.</summary>
        public required Func<bool> acted;
        /// <summary>The panel's close control; null for kinds that act at once.</summary>
        public Action? close;
        /// <summary>Solves it (a note or notebook: reads it), the panel left open where there is one.</summary>
        public required Action solve;
        /// <summary>X-ray vision's call; null for kinds it does not outline.</summary>
        public Action<bool>? xray;
        /// <summary>The clip that a close (or the act of a kind without a panel) plays.</summary>
        public required string doneClip;
        /// <summary>Its opening plays the same clip as its close (the generator).</summary>
        public bool opensWithDoneClip;
        /// <summary>What must be done before the opening that solves it (the fuel tank's cans); null when nothing.</summary>
        public Action? ready;

        public Rig rig => kit.rig;
        /// <summary>
        /// The spent state is held by StationTrigger for the component, not here, so it is asked
        /// for afresh each time.
        /// </summary>
        public bool spent => StationTrigger.IsSpent(component);
        /// <summary>
        /// Sends the click whether or not the player is inside; tests rely on this to show that the
        /// station itself turns down a click from outside.
        /// </summary>
        public void Click() => rig.Click(component);
        /// <summary>
        /// The 0 is the x at which each factory places the station under test. A station built
        /// elsewhere would not be entered by this.
        /// </summary>
        public void Enter() => rig.MoveTo(StationKit.Inside(0));
        public void Leave() => rig.MoveTo(StationKit.Outside(0));
    }

    /// <param name="again">A click by it acts each time, without leaving and coming back (the radio).</param>
    /// <param name="outlined">X-ray vision outlines it.</param>
    /// <param name="reset">The scene reset closes its panel.</param>
    public sealed record Kind(string name, bool panel, Func<Station> build, bool again = false, bool outlined = true, bool reset = true)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list all its properties, the delegate
        /// among them, so that a test case is shown by its plain name.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Sets the pattern the other factories follow: create and register the component inside the
    /// kit's callback, then wrap it in a Station.
    /// </summary>
    private static Station CodeLock()
    {
        // Starts as null because the component can be created only inside the callback, where the
        // kit exists. The callback assigns it before anything below reads it.
        CodePanelController s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.CodeLock("CodeLock", 0, kit.Door("Door_1"));
            // Registered within the callback, so the scene reset at the start of the run already
            // finds it. Left out, the reset test would find the panel still open.
            kit.rig.triggerDisable.codePanels.Add(s);
        });
        // Lambdas such as click read s when called, but method groups such as s.ClosePanel bind to
        // the object here, so this must come after Make has assigned s.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.codePanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "lock.4",
            solve = () =>
            {
                // Types the lock's own code digit by digit: a code of 407 is entered as 4, 0, 7,
                // since '4' - '0' is 4. Reading it from the component keeps the test right if the
                // kit's code changes.
                foreach (char c in s.code.ToString(System.Globalization.CultureInfo.InvariantCulture)) s.CodeEnter(c - '0');
                s.CodeCheak();
            },
        };
    }

    private static Station Note()
    {
        Note s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Note("Note", 0);
            kit.rig.triggerDisable.notes.Add(s);
        });
        // Solve is empty because the click that opens the note is already the reading of it.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.notePanel.activeSelf,
            close = s.Close, xray = s.VisibleObject, doneClip = "note.1", solve = () => { },
        };
    }

    private static Station Notebook()
    {
        Notebook s = null!;
        var k = StationKit.Make(kit =>
        {
            // The router it depends on stands at x = 30, well away from the station under test, so
            // entering at 0 concerns the notebook alone.
            s = kit.Notebook("Notebook", 0, kit.Router("Router", 30));
            kit.rig.triggerDisable.notebooks.Add(s);
        });
        // Online, as after its router's restart: a click opens the panel with the code.
        s.InternetEnable();
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.notebookPanel.activeSelf,
            close = s.Close, xray = s.VisibleObject, doneClip = "notebook.1", solve = () => { },
        };
    }

    private static Station Router()
    {
        Router s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Router("Router", 0);
            kit.rig.triggerDisable.routers.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.routerPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "router.0",
            solve = () =>
            {
                // Both calls are made with the panel open, as the tests call solve between the
                // opening click and the close.
                s.RouterStatus();
                s.RouterStatus();
            },
        };
    }

    private static Station DoorController()
    {
        DoorController s = null!;
        Door door = null!;
        var k = StationKit.Make(kit =>
        {
            door = kit.Door("Door_1");
            s = kit.Handle("Handle", 0, door);
            kit.rig.triggerDisable.doorControllers.Add(s);
        });
        // With no panel, close stays null and success stands for having acted. Solve is one more
        // click, so the once-only test clicks this kind three times in all and still expects a
        // single clip.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.success,
            xray = s.VisibleObject, doneClip = "Handle.0", solve = () => k.rig.Click(s),
        };
    }

    private static Station DetectorButton()
    {
        MetalDetectorButton s = null!;
        // The reset registry does not list the detector's button.
        var k = StationKit.Make(kit =>
        {
            s = kit.DetectorButton("MetalDetectorButton", 0);
        });
        // Works as the door handle does: close is null, success marks the act, and solve merely
        // clicks again.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.success,
            xray = s.VisibleObject, doneClip = "MetalDetectorButton.0", solve = () => k.rig.Click(s),
        };
    }

    private static Station ControlPost()
    {
        ControlPost s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.ControlPost("ControlPost", 0);
            // The registry holds one control post in a field, where most kinds are added to a
            // list.
            kit.rig.triggerDisable.controlPost = s;
        });
        // Nothing to solve: the desk shows its cameras as often as the player likes.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.controlPostPanel.activeSelf,
            close = s.Exit, doneClip = "post.1", solve = () => { },
        };
    }

    private static Station Radio()
    {
        Radio s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Radio("Radio", 0);
            kit.rig.triggerDisable.radios.Add(s);
        });
        // It counts as acted when it is not playing, so a second click turns acted back to false.
        // Tests that check acted on a kind without a panel therefore click it once beforehand.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => !s.play,
            doneClip = "Radio.1", solve = () => { },
        };
    }

    private static Station WireBoard()
    {
        WireShortController s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.WireBoard("WireBoard", 0, kit.Door("Door_1"));
            kit.rig.triggerDisable.wireShortController = s;
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "wire.1",
            solve = () =>
            {
                // The pull has to come before the plugs. The three plugs then use each index once
                // on either side: 0 with 1, 2 with 0, 1 with 2.
                k.Pull(s, 1);
                k.Plug(s, 0, 1);
                k.Plug(s, 2, 0);
                k.Plug(s, 1, 2);
            },
        };
    }

    private static Station FuseBox()
    {
        ElectricalPanelController s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.FuseBox("FuseBox", 0, kit.Door("Door_1"));
            kit.rig.triggerDisable.electricalControllers.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.electricalPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "fuse.1",
            solve = () =>
            {
                // Fuses first, then the three switches 0, 1 and 2; the panel stays open for the
                // test to close.
                k.SetFuses(s);
                for (int i = 0; i < 3; i++) k.Flip(s, i);
            },
        };
    }

    private static Station Math()
    {
        MathTask s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Math("MathTask", 0, kit.Door("Door_1"));
            kit.rig.triggerDisable.mathTasks.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "math.0", solve = s.Success,
        };
    }

    private static Station Sequence()
    {
        ConsistTask s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Sequence("ConsistTask", 0, kit.Door("Door_1"), digits: true, keys: 4);
            kit.rig.triggerDisable.consistTasks.Add(s);
        });
        // Solved through the skip, as Success is not called directly here; Rewarded plays the
        // video's events through to the reward.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "sequence.0", solve = () => Rewarded(k, s.SkipTask),
        };
    }

    private static Station Switches()
    {
        SwitchPanel s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Switches("SwitchPanel", 0, kit.Door("Door_1"));
            kit.rig.triggerDisable.switchPanels.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "switch.2", solve = s.Success,
        };
    }

    private static Station Voltage()
    {
        VoltageLevel s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Voltage("VoltageLevel", 0, kit.Door("Door_1"));
            kit.rig.triggerDisable.voltageLevels.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.voltageLevelPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "voltage.2", solve = s.Success,
        };
    }

    private static Station Signals()
    {
        SignalPanelController s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Signals("SignalPanel", 0, kit.Door("Door_1"));
            kit.rig.triggerDisable.signalPanelControllers.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.signalPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "signal.2", solve = s.Success,
        };
    }

    private static Station Call()
    {
        ElevatorCall s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Call("LiftCall", 0, kit.Door("Lift"));
            kit.rig.triggerDisable.elevatorCalls.Add(s);
        });
        // Powered, as once the generator runs.
        s.GeneratorStarted();
        // The button's click event is looked up here and bound once, so solve presses the floor
        // button as the panel would.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "call.0", solve = s.buttonFloor.onClick.Invoke,
        };
    }

    private static Station Generator()
    {
        CrankGenerator s = null!;
        var k = StationKit.Make(kit =>
        {
            // The generator needs a lift call to power; it is placed at x = 20, outside the
            // trigger being tested.
            s = kit.Generator("Generator", 0, kit.Call("LiftCall", 20, kit.Door("Lift")));
            kit.rig.triggerDisable.crankGenerators.Add(s);
        });
        // Its tank already filled.
        s.Fueled();
        // The same clip sounds on opening and on closing, hence opensWithDoneClip: the once-only
        // test expects two plays here and not one.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "generator.0", opensWithDoneClip = true, solve = s.Success,
        };
    }

    private static Station FuelTank()
    {
        RefuelTask s = null!;
        // Filled in the callback and captured by ready below, which is why it is declared out here
        // and starts empty.
        OrderedLoot[] cans = [];
        var k = StationKit.Make(kit =>
        {
            // Its cans lie out of the way, 20 m to the side.
            cans = [kit.OrderedLoot("Can_1", 20), kit.OrderedLoot("Can_2", 22), kit.OrderedLoot("Can_3", 24)];
            s = kit.Fuel("FuelTank", 0, kit.Generator("Generator", 30, kit.Call("LiftCall", 34, kit.Door("Lift"))), cans);
            kit.rig.triggerDisable.refuelTasks.Add(s);
        });
        // The tank completes at the first opening with its gauge full, so the cans come first: picked up as a pick-up hands them over.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "fuel.1", solve = () => { },
            ready = () =>
            {
                // Runs each can's pick-up action without walking to it. Tests that do not call
                // ready open an unfilled tank, which stays unsolved and so can be closed and
                // opened again.
                foreach (var can in cans) can.act!();
            },
        };
    }

    private static Station Scanner()
    {
        FingerprintController s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Scanner("Scanner", 0, kit.Door("Door_1"));
            kit.rig.triggerDisable.fingerprintControllers.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.fingerprintPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "scanner.3",
            solve = () =>
            {
                // The print has to be held before the button is pressed. The run then lasts a
                // tenth of a second longer than the scan, so the scan has ended when solve
                // returns.
                s.fingerprintReceived = true;
                s.scannerBtn.onClick.Invoke();
                k.rig.world.RunFor(StationKit.ScanLength + 0.1);
            },
        };
    }

    private static Station Puzzle()
    {
        PuzzleController s = null!;
        // The reset registry does not list the puzzle.
        var k = StationKit.Make(kit => s = kit.Puzzle("Puzzle", 0));
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.puzzlePanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "puzzle.1",
            solve = () =>
            {
                // Slots are offsets from the middle of the screen: at 1920 by 1080 the centre is
                // (960, 540), and each piece is dropped at that point plus the slot for its own
                // id.
                var centre = new System.Numerics.Vector2(k.rig.world.Screen.width, k.rig.world.Screen.height) * 0.5f;
                // The list is taken before the first drag, so a drag that changes the panel's
                // children cannot disturb the loop.
                foreach (var piece in s.puzzlePanel.GetComponentsInChildren<PuzzlePiece>(true).ToList())
                    k.DragOnto(piece, centre + StationKit.Slot(piece.id, top: true));
            },
        };
    }

    private static Station FingerprintGuard()
    {
        FingerprintEnemy s = null!;
        var k = StationKit.Make(kit =>
        {
            // The guard is tied to a scanner, which is put at x = 30 so that the player entering
            // at 0 meets the guard alone.
            s = kit.FingerprintGuard("Guard", 0, kit.Scanner("Scanner", 30, kit.Door("Door_1")));
            kit.rig.triggerDisable.fingerprintEnemies.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.fingerprintPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "print.2", solve = () => Rewarded(k, s.SkipTask),
        };
    }

    private static Station Valve()
    {
        Valve s = null!;
        // Assigned in the dialogue kit's callback, since this kind is built on that kit's rig and
        // not through StationKit.Make.
        StationKit k = null!;
        // The helper's dialogues are not needed here: one that cannot be read is only logged.
        using var dialogs = Dialog.DialogKit.Make(null, d =>
        {
            var helper = NPC.CharacterKit.Helper(d, teleporting: true);
            // Twenty metres to the side, clear of the valve's trigger at x = 0.
            helper.transform.position = new System.Numerics.Vector3(-20f, 0f, 4f);
            k = new StationKit(d.rig);
            // Make is not used here, so the hint is created by hand and given to the game manager,
            // before the valve is built.
            k.hint = k.Hint();
            d.rig.gm.hint = k.hint;
            s = k.Valve("Valve", 0, helper);
            d.rig.triggerDisable.valves.Add(s);
        });
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.taskPanel.activeSelf,
            close = s.ClosePanel, doneClip = "valve.1",
            solve = () =>
            {
                s.valveBtn.onClick.Invoke();
                // Waits a tenth of a second past the spin, so that it has finished when solve
                // returns. The type is written as Game.Valve because plain Valve means this
                // factory method in an expression.
                k.rig.world.RunFor(Game.Valve.SpinTime + 0.1);
            },
        };
    }

    private static Station Sponges()
    {
        SpongeTaskController s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Sponges("Sponges", 0, kit.Trader("Cook"), 0, 1, 2);
            kit.rig.triggerDisable.spongeTaskControllers.Add(s);
        });
        // Nothing is moved before CheckSponge, so the order 0, 1, 2 given to the kit must itself
        // pass the check.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.spongePanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "sponge.0", solve = s.CheckSponge,
        };
    }

    private static Station Diaries()
    {
        DiariesTaskController s = null!;
        var k = StationKit.Make(kit =>
        {
            s = kit.Diaries("Diaries", 0, kit.OrderedLoot("ThirdDiary", 20), 0, 1, 2);
            kit.rig.triggerDisable.diariesTaskControllers.Add(s);
        });
        // The third diary found, as after its pick-up: a click opens the shelf.
        s.DiaryReceived();
        // Solved, it plays no close clip: its one sound is the success.
        return new Station
        {
            kit = k, component = s, outline = s.outline, click = () => s.click, acted = () => s.diariesPanel.activeSelf,
            close = s.ClosePanel, xray = s.VisibleObject, doneClip = "diaries.0", solve = s.CheckDiaries,
        };
    }

    /// <summary>A skip watched to its reward, for a kind whose success the panel reaches only through the row or the video.</summary>
    private static void Rewarded(StationKit kit, Action skip)
    {
        // The video has to be ready before the skip asks for it.
        kit.rig.ads.ready = true;
        skip();
        // The reward is raised before the video is hidden, and the step afterwards gives the game
        // a frame in which to act on both.
        kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseReward);
        kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseHidden);
        kit.rig.Step();
    }

    /// <summary>
    /// A new kind gets the shared tests by adding a row. Its flags must match its factory: panel
    /// needs close set and outlined needs xray set, because the tests call those without a null
    /// check.
    /// </summary>
    public static readonly Kind[] kinds =
    [
        new("code lock", true, CodeLock),
        new("note", true, Note),
        new("notebook", true, Notebook),
        new("router", true, Router),
        new("door controller", false, DoorController),
        new("metal-detector button", false, DetectorButton),
        new("wire board", true, WireBoard),
        new("fuse box", true, FuseBox),
        new("math task", true, Math),
        new("sequence task", true, Sequence),
        new("switch panel", true, Switches),
        new("voltage panel", true, Voltage),
        new("signal panel", true, Signals),
        new("lift call panel", true, Call),
        new("generator", true, Generator),
        new("fuel tank", true, FuelTank),
        new("fingerprint scanner", true, Scanner),
        new("fingerprint guard", true, FingerprintGuard),
        new("valve", true, Valve, outlined: false),
        new("control post", true, ControlPost, outlined: false),
        new("radio", false, Radio, again: true, outlined: false),
        new("key-card puzzle", true, Puzzle, outlined: false, reset: false),
        new("sponge tray", true, Sponges),
        new("diaries' shelf", true, Diaries),
    ];

    public static TheoryData<Kind> All => new(kinds);
    /// <summary>
    /// Leaves out the door controller, the detector button and the radio, which have no close to
    /// call.
    /// </summary>
    public static TheoryData<Kind> WithPanels => new(kinds.Where(k => k.panel));
    public static TheoryData<Kind> Outlined => new(kinds.Where(k => k.outlined));

    private static Station Build(Kind kind) => kind.build();

    [Theory]
    [MemberData(nameof(All))]
    public void Entering_its_trigger_arms_it_and_leaving_disarms_it(Kind kind)
    {
        var s = Build(kind);
        Assert.False(s.click());
        Assert.False(s.outline.enabled);

        s.Enter();
        Assert.True(s.click());
        Assert.True(s.outline.enabled);

        s.Leave();
        Assert.False(s.click());
        Assert.False(s.outline.enabled);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_click_counts_only_inside_and_only_on_the_station_itself(Kind kind)
    {
        var s = Build(kind);
        s.Click();
        Assert.False(s.acted());

        s.Enter();
        // The click lands on another object while the player is inside. It must neither act nor
        // use up the arming, so the station's own click still works next.
        s.rig.Click(s.component, new GameObject(s.rig.world, "Elsewhere"));
        Assert.False(s.acted());
        Assert.True(s.click());

        s.Click();
        Assert.True(s.acted());
        // Acting disarms the station, except for the radio, which stays armed for another click.
        Assert.Equal(kind.again, s.click());
    }

    [Theory]
    [MemberData(nameof(WithPanels))]
    public void Closed_with_the_player_inside_it_is_spent_until_the_player_leaves_and_comes_back(Kind kind)
    {
        var s = Build(kind);
        s.Enter();
        s.Click();
        s.rig.world.RunFor(0.3);
        s.close!();
        // Giving the controls back switches the body's collider on inside the trigger: a fresh entry.
        s.rig.world.RunFor(0.3);

        // Spent and disarmed, yet still outlined because the player is inside. The click that
        // follows must not open the panel again.
        Assert.True(s.spent);
        Assert.False(s.click());
        Assert.True(s.outline.enabled);
        s.Click();
        Assert.False(s.acted());

        // Leaving clears the spent state. The station was closed unsolved, so coming back arms it
        // as at first.
        s.Leave();
        Assert.False(s.spent);
        Assert.False(s.outline.enabled);
        s.Enter();
        Assert.True(s.click());
        s.Click();
        Assert.True(s.acted());
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Solved_and_closed_it_closes_or_acts_once(Kind kind)
    {
        var s = Build(kind);
        // The run's start resets the scene, which closes the routers and notebooks once.
        int before = s.kit.sounds.Count(s.doneClip);
        s.ready?.Invoke();
        s.Enter();
        s.Click();
        s.solve();
        s.rig.world.RunFor(0.5);
        // The close button during a delayed close after success, or a second click on a kind without a panel.
        if (s.close != null) s.close();
        else s.Click();
        // Long enough for a delayed close after success to come due; if that closed the panel a
        // second time, the clip count would be one too high.
        s.rig.world.RunFor(4);

        // From a count of 1 before, the code lock must reach 2. The radio reaches 3 because both
        // its clicks act, and the generator reaches 3 through its opening and its close.
        Assert.Equal(before + (kind.again || s.opensWithDoneClip ? 2 : 1), s.kit.sounds.Count(s.doneClip));
        Assert.Equal(kind.again, s.click());
        if (kind.panel) Assert.False(s.acted());
        Assert.True(s.rig.controller.enabled);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void The_scene_reset_leaves_it_closed_disarmed_and_not_spent_and_the_next_entry_arms_it(Kind kind)
    {
        var s = Build(kind);
        s.Enter();
        // Kinds without a panel are only armed, not clicked: a click would complete them, and the
        // entry at the end could not be expected to arm them.
        if (kind.panel) s.Click();

        // As after a capture, which first leaves any camera view.
        s.rig.triggerDisable.ResetCameras();
        s.rig.gm.ResetGame();
        s.rig.Step(3);

        // The puzzle's panel is left as it was.
        if (kind.panel) Assert.Equal(!kind.reset, s.acted());
        Assert.False(s.click());
        Assert.False(s.outline.enabled);
        Assert.False(s.spent);
        Assert.True(s.rig.controller.enabled);
        s.Enter();
        Assert.True(s.click());
        Assert.True(s.outline.enabled);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Moving_the_player_away_forgets_it_armed_or_spent(Kind kind)
    {
        var s = Build(kind);
        s.Enter();
        // Covers both states in the name: kinds with a panel are opened and closed to become
        // spent, the others stay armed. Clicking the latter would leave acted true and defeat the
        // check after the move.
        if (kind.panel)
        {
            s.Click();
            s.close!();
            s.rig.Step(3);
            Assert.True(s.spent);
        }
        Assert.True(s.outline.enabled);

        // As a capture does before the revival offer: the body is switched off, put at the start and on again.
        s.rig.player.ResetOnlyPos();
        s.rig.Step(3);

        Assert.False(s.spent);
        Assert.False(s.click());
        Assert.False(s.outline.enabled);
        // The player is no longer inside, so this click must do nothing; the entry after it must
        // count as a new one.
        s.Click();
        Assert.False(s.acted());
        s.Enter();
        s.Click();
        Assert.True(s.acted());
    }

    [Theory]
    [MemberData(nameof(Outlined))]
    public void Xray_on_then_off_inside_leaves_the_outline_off_and_a_solved_one_ignores_it(Kind kind)
    {
        var s = Build(kind);
        var xray = s.xray!;
        s.Enter();
        xray(true);
        Assert.True(s.outline.enabled);
        Assert.Equal(OutlineMode.Always, s.outline.outlineMode);
        xray(false);
        // Several frames pass to show that the outline stays off although the player is still
        // inside and the station still armed.
        s.rig.Step(5);
        Assert.False(s.outline.enabled);
        Assert.Equal(OutlineMode.VisibleOnly, s.outline.outlineMode);
        Assert.True(s.click());

        // The cans come before the click, as the tank is completed by its opening. The player is
        // already inside, so no new entry is needed.
        s.ready?.Invoke();
        s.Click();
        s.solve();
        s.close?.Invoke();
        s.rig.world.RunFor(4);
        // Outside, an unsolved station would be outlined by the x-ray call, so an outline that
        // stays off here shows that the solved state is what blocks it.
        s.Leave();
        xray(true);
        Assert.False(s.outline.enabled);
    }

    [Fact]
    public void The_scene_reset_closes_a_hint_opened_while_walking_and_gives_the_controls_and_the_speed_back()
    {
        var kit = StationKit.Make(k => k.rig.triggerDisable.hints.Add(k.hint));
        kit.hint.HintOpenRealTime(9);
        // Time runs at a twentieth of normal speed and looking around is off while the hint is
        // open; both are checked first so that the later checks prove a change.
        Assert.Equal(0.05f, kit.rig.world.Time.timeScale);
        Assert.False(kit.rig.look.enabled);

        kit.rig.gm.ResetGame();

        // Checked straight after ResetGame with no step between, so the reset must close the hint
        // and restore everything within the call itself.
        Assert.False(kit.hint.panel.activeSelf);
        Assert.False(kit.hint.loot);
        Assert.Equal(1f, kit.rig.world.Time.timeScale);
        Assert.True(kit.rig.look.enabled);
        Assert.True(kit.rig.controller.enabled);
        Assert.Equal(CursorLockMode.Locked, kit.rig.world.Cursor.lockState);
    }
}
