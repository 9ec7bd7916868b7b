/*
 * Turns the rows of a chapter file into world objects and later finds those objects again by
 * component type. A row's keyword picks its entry, whose build delegate reads the row's values,
 * looks up the rows it links to through the context and calls a prefab builder; values that do not
 * fit together throw a fault carrying the row's line. The register and xray delegates do not use
 * the row: they search the world, so they also find objects that came with another row, such as a
 * door's controllers. The table keeps no state of a chapter; what builders must remember goes on
 * the context's run controller (c.gm) or on an object already built.
 */
using System.Numerics;
using Content.Levels;
using Content.Prefabs;
using Content.Prefabs.Characters;
using Content.Prefabs.Items;
using Content.Prefabs.Props;
using Content.Prefabs.Stations;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Game;

namespace Content.Chapters;

/// <summary>
/// The table of kinds: every kind a chapter file can place, with its keys and its builder, and every station
/// kind with its column of the reset registry, x-ray vision and the "stations" dump. The station kinds stand
/// in the registry's order, which is the order its lists, the x-ray list and the dump are filled in. A new
/// kind is a new row here, beside its component and its prefab builder.
/// </summary>
public static class ChapterKinds
{
    /// <summary>
    /// The constant serves both as the keyword of the door row and as the target kind of links such
    /// as "opens=", so the two cannot drift apart. Changing the text of one of these constants
    /// changes what chapter files must write.
    /// </summary>
    public const string Door = "door";
    public const string Item = "item";
    /// <summary>
    /// Not a keyword but a value: the "type=" of an item and the "gives=" of a peddler. It has the
    /// same text as CardDoor, which belongs to the "type=" of a door; the two never meet, since
    /// each is read from its own row's key.
    /// </summary>
    public const string CardItem = "card";
    public const string Locker = "locker";
    public const string ControlPost = "controlpost";
    public const string SecurityCamera = "securitycamera";
    /// <summary>
    /// BuildDoor has no case for this word. A door with "type=plain" and a door with no "type="
    /// both fall to the default case and become hinged doors.
    /// </summary>
    public const string PlainDoor = "plain";
    public const string CardDoor = "card";
    public const string TimerDoor = "timer";
    public const string ElevatorDoor = "elevator";
    public const string Ending = "ending";
    public const string Puzzle = "puzzle";

    /// <summary>The kinds a glyph may stand for, one in each cell the glyph is drawn in.</summary>
    public static readonly string[] GlyphKinds = ["light", "prop"];

    /// <summary>
    /// The order is part of the data: BuildEnemy passes a word's index to the enemy prefab as its
    /// type, so "route" is 0, "patrol" 1 and "sleeping" 2. Put a new word at the end. The field
    /// must also stand above the table, because static fields are initialised from top to bottom
    /// and the enemy row reads this array while the table is being made.
    /// </summary>
    private static readonly string[] enemyTypes = ["route", "patrol", "sleeping"];

    /// <summary>
    /// The two dictionaries below are filled from this list, so they must stay after it. Opens,
    /// Side and Wards may stand further down because they are properties, computed when a row asks
    /// for them; as static fields there they would still be null here. The delegates only run
    /// later, but the key arrays are built at once.
    /// </summary>
    public static readonly IReadOnlyList<ChapterKind> All =
    [
        // The station kinds, in the reset registry's order.
        new()
        {
            // The constants ControlPost, Locker and Door hide the component types of the same
            // names inside this class, which is why those types are written with "Game." in front.
            keyword = ControlPost, component = typeof(Game.ControlPost), reachable = true,
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("cameras", ValueKind.Links, true, SecurityCamera)],
            build = BuildControlPost,
            register = (t, w) => t.controlPost = w.FindObjectOfType<Game.ControlPost>(true),
            dump = (w, b) => StationDump.Write(w, ((Game.ControlPost)b).click, ("watching", ((Game.ControlPost)b).controlPostPanel.activeSelf))
                .WriteNumber("camera", ((Game.ControlPost)b).idCurrentCam),
        },
        new()
        {
            keyword = "wireboard", component = typeof(WireShortController), reachable = true,
            xray = (v, w) => v.wireShortController = w.FindObjectsOfType<WireShortController>(true).FirstOrDefault(),
            keys = [RowKey.At, new("facing", ValueKind.Facing, true), RowKey.Shift, new("opens", ValueKind.Link, true, Door),
                new("ward", ValueKind.Links, false, "enemy"), new("tool", ValueKind.Mark)],
            build = BuildWireBoard,
            // The registry and x-ray vision hold one wire board, so a chapter has one at most.
            register = (t, w) => t.wireShortController = w.FindObjectsOfType<WireShortController>(true).FirstOrDefault(),
            dump = (w, b) => StationDump.Write(w, ((WireShortController)b).click, ("success", ((WireShortController)b).success))
                .WriteBoolean("taskEnable", ((WireShortController)b).taskEnable),
        },
        new()
        {
            keyword = Locker, component = typeof(Game.Locker), reachable = true,
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift],
            build = (c, r) => LockerPrefab.Build(c.stations, c.player, r.name, c.At(r), c.Yaw(r)),
            register = (t, w) => t.lockers = w.FindObjectsOfType<Game.Locker>(true),
            dump = (w, b) => StationDump.Write(w, ((Game.Locker)b).click, ("inside", ((Game.Locker)b).active)),
        },
        new()
        {
            keyword = "radio", component = typeof(Radio), reachable = true,
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("play", ValueKind.Word, false, "on", "off")],
            build = (c, r) => RadioPrefab.Build(c.world, r.name, c.At(r), c.Yaw(r), c.wallHalf, r["play"] != "off"),
            register = (t, w) => t.radios = w.FindObjectsOfType<Radio>(true),
            dump = (w, b) => StationDump.Write(w, ((Radio)b).click, ("play", ((Radio)b).play)),
        },
        new()
        {
            keyword = "note", component = typeof(Note), reachable = true, xray = (v, w) => v.notes = w.FindObjectsOfType<Note>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("text", ValueKind.Text), new("code", ValueKind.Link, false, "codelock")],
            build = (c, r) => NotePrefab.Build(c.stations, r.name, c.At(r), c.Yaw(r), r["text"]),
            register = (t, w) => t.notes = w.FindObjectsOfType<Note>(true),
            // A note has no success; whether it has been read is the nearest thing.
            dump = (w, b) => StationDump.Write(w, ((Note)b).click, ("check", ((Note)b).check)),
        },
        // An item lies there to be picked up while its object is active.
        new()
        {
            keyword = Item, component = typeof(Loot), reachable = true, xray = (v, w) => v.loots = w.FindObjectsOfType<Loot>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("type", ValueKind.Word, true, LootPrefab.Kinds), new("card", ValueKind.Whole),
                new("pills", ValueKind.Whole), new("reward", ValueKind.Word, false, "video"), new("on", ValueKind.Number)],
            build = BuildItem,
            register = (t, w) => t.loots = w.FindObjectsOfType<Loot>(true),
            dump = (w, b) => StationDump.Write(w, ((Loot)b).click, ("active", b.gameObject.activeSelf)).WriteString("type", ((Loot)b).type),
        },
        // An item a station claims or a trader asks for; the stations that place one bring it.
        new()
        {
            component = typeof(OrderedLoot), xray = (v, w) => v.orderedLoots = w.FindObjectsOfType<OrderedLoot>(true),
            register = (t, w) => t.orderedLoots = w.FindObjectsOfType<OrderedLoot>(true),
            dump = (w, b) => StationDump.Write(w, ((OrderedLoot)b).click, ("active", b.gameObject.activeSelf)).WriteBoolean("claimed", !((OrderedLoot)b).peddlerTask),
        },
        new()
        {
            keyword = "codelock", component = typeof(CodePanelController), reachable = true,
            xray = (v, w) => v.codePanels = w.FindObjectsOfType<CodePanelController>(true),
            keys = [Opens, Side],
            build = (c, r) =>
            {
                // The row has no "at=" or "facing=": both place and turn are worked out from the
                // door it opens, so moving the door's mark moves the lock with it.
                var (door, at, yaw) = BesideItsDoor(c, r);
                // The links run towards the lock: a note or notebook row names it in its own
                // "code=", and the lock's row names neither. Both are therefore looked up by this
                // row's name, and renaming the lock means changing "code=" in the rows that point
                // to it.
                return CodeLockPrefab.Build(c.stations, r.name, door, at, yaw,
                    c.LinkedFrom<Note>("note", "code", r.name), c.LinkedFrom<Notebook>("notebook", "code", r.name));
            },
            register = (t, w) => t.codePanels = w.FindObjectsOfType<CodePanelController>(true),
            dump = (w, b) => StationDump.Write(w, ((CodePanelController)b).click, ("success", ((CodePanelController)b).success))
                .WriteNumber("code", ((CodePanelController)b).code),
        },
        // A door's controllers come with its row ("panels=").
        new()
        {
            component = typeof(DoorController), xray = (v, w) => v.doorControllers = w.FindObjectsOfType<DoorController>(true),
            register = (t, w) => t.doorControllers = w.FindObjectsOfType<DoorController>(true),
            dump = (w, b) => StationDump.Write(w, ((DoorController)b).click, ("success", ((DoorController)b).success)),
        },
        new()
        {
            keyword = "fusebox", component = typeof(ElectricalPanelController), reachable = true,
            xray = (v, w) => v.electricalControllers = w.FindObjectsOfType<ElectricalPanelController>(true),
            keys = [RowKey.At, new("facing", ValueKind.Facing, true), RowKey.Shift, new("opens", ValueKind.Link, true, Door)],
            build = (c, r) => FuseBoxPrefab.Build(c.stations, c.player, r.name, c.At(r), c.Yaw(r), c.wallHalf, c.Get<Game.Door>(r["opens"]!)),
            register = (t, w) => t.electricalControllers = w.FindObjectsOfType<ElectricalPanelController>(true),
            dump = (w, b) => StationDump.Write(w, ((ElectricalPanelController)b).click, ("success", ((ElectricalPanelController)b).success)),
        },
        // A fingerprint lock on the wall beside its door, and the sleeping guard whose print it wants.
        new()
        {
            keyword = "scanner", component = typeof(FingerprintController), reachable = true,
            xray = (v, w) => v.fingerprintControllers = w.FindObjectsOfType<FingerprintController>(true),
            keys = [Opens, Side, new("delay", ValueKind.Number)],
            build = (c, r) =>
            {
                var (door, at, yaw) = BesideItsDoor(c, r);
                // The delay is 1 when the row leaves "delay=" out. The guard whose print is wanted
                // is not passed here; its own row names this scanner in "scanner=" and connects
                // the two.
                return ScannerPrefab.Build(c.stations, r.name, door, at, yaw, c.Number(r, "delay", 1f));
            },
            register = (t, w) => t.fingerprintControllers = w.FindObjectsOfType<FingerprintController>(true),
            dump = (w, b) => StationDump.Write(w, ((FingerprintController)b).click, ("success", ((FingerprintController)b).success))
                .WriteBoolean("fingerprintReceived", ((FingerprintController)b).fingerprintReceived),
        },
        new()
        {
            keyword = "fingerprintguard", component = typeof(FingerprintEnemy), reachable = true,
            xray = (v, w) => v.fingerprintEnemies = w.FindObjectsOfType<FingerprintEnemy>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("scanner", ValueKind.Link, true, "scanner"), new("points", ValueKind.Points, true)],
            build = BuildFingerprintGuard,
            register = (t, w) => t.fingerprintEnemies = w.FindObjectsOfType<FingerprintEnemy>(true),
            dump = (w, b) =>
            {
                // The cast holds because the kind is found by component type: the dump delegate of
                // a row expects a behaviour of that row's component and throws on another.
                var guard = (FingerprintEnemy)b;
                // The writer's own WriteNumber and WriteBoolean return nothing, so only one of
                // them can end a chain after StationDump.Write. A station with several plain
                // fields, like this one, writes the rest as separate statements on the same
                // writer, and they come out in statement order.
                StationDump.Write(w, guard.click, ("success", guard.success));
                w.WriteNumber("holdTime", guard.holdTime);
                w.WriteNumber("timeRow", guard.timeRow);
                w.WriteBoolean("holding", guard.holding);
            },
        },
        new()
        {
            keyword = "signalpanel", component = typeof(SignalPanelController), reachable = true,
            xray = (v, w) => v.signalPanelControllers = w.FindObjectsOfType<SignalPanelController>(true),
            keys = [Opens, Side, Wards],
            build = (c, r) =>
            {
                var (door, at, yaw) = BesideItsDoor(c, r);
                // Without "wards=" the panel gets an empty array rather than null, so it opens its
                // door and has no guards to set loose.
                return SignalPanelPrefab.Build(c.stations, r.name, door, at, yaw, WardsOf(c, r));
            },
            register = (t, w) => t.signalPanelControllers = w.FindObjectsOfType<SignalPanelController>(true),
            dump = (w, b) => StationDump.Write(w, ((SignalPanelController)b).click, ("success", ((SignalPanelController)b).success))
                .Numbers("signals", ((SignalPanelController)b).signalID),
        },
        new()
        {
            keyword = "voltagepanel", component = typeof(VoltageLevel), reachable = true,
            xray = (v, w) => v.voltageLevels = w.FindObjectsOfType<VoltageLevel>(true),
            keys = [Opens, Side, Wards],
            build = (c, r) =>
            {
                var (door, at, yaw) = BesideItsDoor(c, r);
                // Takes the same three keys as the signal panel and resolves them the same way;
                // only the prefab differs.
                return VoltageLevelPrefab.Build(c.stations, r.name, door, at, yaw, WardsOf(c, r));
            },
            register = (t, w) => t.voltageLevels = w.FindObjectsOfType<VoltageLevel>(true),
            dump = (w, b) => StationDump.Write(w, ((VoltageLevel)b).click, ("success", ((VoltageLevel)b).success))
                .Numbers("targets", ((VoltageLevel)b).indicatorSlider.Select(g => (int)g.value))
                .Numbers("levels", ((VoltageLevel)b).controllerSlider.Select(g => (int)g.value)),
        },
        // The friendly characters: the talking kinds that the registry resets stand here in its order, the
        // others with them.
        new()
        {
            keyword = "peddler", component = typeof(Peddler), reachable = true, xray = (v, w) => v.peddlers = w.FindObjectsOfType<Peddler>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("dialogue", ValueKind.Text, true), new("goods", ValueKind.Points, true),
                new("gives", ValueKind.Word, true, "pills", CardItem), new("id", ValueKind.Whole)],
            build = BuildPeddler,
            register = (t, w) => t.peddlers = w.FindObjectsOfType<Peddler>(true),
            dump = (w, b) => StationDump.Write(w, ((Peddler)b).click, ("requestSuccess", ((Peddler)b).requestSuccess)).WriteNumber("count", ((Peddler)b).count),
        },
        new()
        {
            keyword = "narrator", component = typeof(Narrator), reachable = true, xray = (v, w) => v.narrators = w.FindObjectsOfType<Narrator>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("dialogue", ValueKind.Text, true)],
            build = (c, r) => CharacterPrefab.Narrator(c.stations, r.name, c.At(r), c.Yaw(r), c.file.scene, r["dialogue"]!),
            register = (t, w) => t.narrators = w.FindObjectsOfType<Narrator>(true),
            dump = (w, b) => StationDump.Write(w, ((Narrator)b).click, ("success", ((Narrator)b).success)),
        },
        new()
        {
            keyword = "helper", reachable = true,
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("opens", ValueKind.Link, true, Door), new("delay", ValueKind.Number),
                new("alarms", ValueKind.Links, false, "enemy"), new("walkto", ValueKind.Points, true), new("rooms", ValueKind.Points)],
            build = BuildHelper,
        },
        new()
        {
            keyword = "loader",
            keys = [RowKey.At, new("points", ValueKind.Points, true)],
            build = (c, r) => CharacterPrefab.Loader(c.world, r.name, c.At(r), ChapterValues.List(r["points"]!)
                .Select(p => c.map.Center(c.file.marks[ChapterValues.Point(p).mark].cells)).ToList()),
        },
        new()
        {
            keyword = "router", component = typeof(Router), reachable = true, xray = (v, w) => v.routers = w.FindObjectsOfType<Router>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("serves", ValueKind.Link, false, "notebook")],
            build = (c, r) => NotebookPrefab.Router(c.stations, r.name, c.At(r), c.Yaw(r)),
            register = (t, w) => t.routers = w.FindObjectsOfType<Router>(true),
            dump = (w, b) => StationDump.Write(w, ((Router)b).click, ("success", ((Router)b).success)),
        },
        new()
        {
            keyword = "notebook", component = typeof(Notebook), reachable = true, xray = (v, w) => v.notebooks = w.FindObjectsOfType<Notebook>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("code", ValueKind.Link, false, "codelock")],
            build = (c, r) => NotebookPrefab.Notebook(c.stations, r.name, c.At(r), c.Yaw(r),
                c.LinkedFrom<Router>("router", "serves", r.name) ?? throw c.file.Fault(r.line, $"no router serves {r.name}: give one \"serves={r.name}\".")),
            register = (t, w) => t.notebooks = w.FindObjectsOfType<Notebook>(true),
            dump = (w, b) => StationDump.Write(w, ((Notebook)b).click, ("success", ((Notebook)b).success)),
        },
        // The key-card puzzle gives card 0, as an item would; the reset registry and x-ray vision leave it alone.
        new()
        {
            keyword = Puzzle, component = typeof(PuzzleController), reachable = true,
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift],
            build = (c, r) => PuzzlePrefab.Build(c.stations, c.player, r.name, c.At(r), c.Yaw(r)),
            dump = (w, b) => StationDump.Write(w, ((PuzzleController)b).click, ("success", ((PuzzleController)b).success))
                .Numbers("places", ((PuzzleController)b).puzzlePlaces.Select(p => p.transform.childCount == 0 ? -1 : p.piece?.id ?? -1)),
        },
        // "diary=Mark": the crate the missing diary lies on; "machine=Mark:facing": the press it sets going, the
        // belt running across that facing; "camera=Mark": where the cut-away looks at it from.
        new()
        {
            keyword = "diaries", component = typeof(DiariesTaskController), reachable = true,
            xray = (v, w) => v.diariesTaskControllers = w.FindObjectsOfType<DiariesTaskController>(true),
            keys = [RowKey.At, new("facing", ValueKind.Facing, true), RowKey.Shift, new("diary", ValueKind.Mark, true),
                new("machine", ValueKind.Points, true), new("camera", ValueKind.Mark, true)],
            build = BuildDiaries,
            register = (t, w) => t.diariesTaskControllers = w.FindObjectsOfType<DiariesTaskController>(true),
            dump = (w, b) =>
            {
                var d = (DiariesTaskController)b;
                // The ids are listed in the order of the places, so the dump shows the present
                // arrangement and not merely which diaries are there.
                StationDump.Write(w, d.click, ("success", d.success)).Numbers("slots", d.diaryPlaces.Select(p => p.diary.id));
                w.WriteBoolean("diaryReceived", d.diaryReceived);
            },
        },
        // The chapter's hint panel comes with its frame.
        new() { component = typeof(Hint), register = (t, w) => t.hints = w.FindObjectsOfType<Hint>(true) },
        new()
        {
            keyword = "mathtask", component = typeof(MathTask), reachable = true,
            xray = (v, w) => v.mathTasks = w.FindObjectsOfType<MathTask>(true),
            keys = [Opens, Side],
            build = (c, r) =>
            {
                var (door, at, yaw) = BesideItsDoor(c, r);
                return MathTaskPrefab.Build(c.stations, r.name, door, at, yaw);
            },
            register = (t, w) => t.mathTasks = w.FindObjectsOfType<MathTask>(true),
            dump = (w, b) => StationDump.Write(w, ((MathTask)b).click, ("success", ((MathTask)b).success))
                .Numbers("answers", ((MathTask)b).currentAnswer),
        },
        // The lift's call panel, powered by the generator.
        new()
        {
            keyword = "elevatorcall", component = typeof(ElevatorCall), reachable = true,
            xray = (v, w) => v.elevatorCalls = w.FindObjectsOfType<ElevatorCall>(true),
            keys = [Opens, Side],
            build = (c, r) =>
            {
                var (door, at, yaw) = BesideItsDoor(c, r);
                return ElevatorCallPrefab.Build(c.stations, r.name, door, at, yaw);
            },
            register = (t, w) => t.elevatorCalls = w.FindObjectsOfType<ElevatorCall>(true),
            dump = (w, b) => StationDump.Write(w, ((ElevatorCall)b).click, ("success", ((ElevatorCall)b).success))
                .WriteBoolean("generatorStarted", ((ElevatorCall)b).generatorStarted),
        },
        new()
        {
            keyword = "switchpanel", component = typeof(SwitchPanel), reachable = true,
            xray = (v, w) => v.switchPanels = w.FindObjectsOfType<SwitchPanel>(true),
            // "key=Mark": the board is padlocked, and its key lies on a crate there.
            keys = [Opens, Side, new("key", ValueKind.Mark)],
            build = (c, r) =>
            {
                var (door, at, yaw) = BesideItsDoor(c, r);
                // The key is built before the panel because the panel's builder takes it; without
                // "key=" null is passed and no key object is made. For a row named Board the key
                // is called Board_Key and lies at the centre of the named mark, turned to 0.
                var key = r["key"] == null ? null : KeyPrefab.Build(c.stations, r.name + "_Key", c.map.Center(c.Mark(r, "key").cells), 0f);
                return SwitchPanelPrefab.Build(c.stations, r.name, door, at, yaw, key);
            },
            register = (t, w) => t.switchPanels = w.FindObjectsOfType<SwitchPanel>(true),
            dump = (w, b) => StationDump.Write(w, ((SwitchPanel)b).click, ("success", ((SwitchPanel)b).success))
                .WriteBoolean("lootReceived", ((SwitchPanel)b).lootReceived),
        },
        new()
        {
            keyword = "sequencetask", component = typeof(ConsistTask), reachable = true,
            xray = (v, w) => v.consistTasks = w.FindObjectsOfType<ConsistTask>(true),
            keys = [Opens, Side, new("type", ValueKind.Word, true, "digits", "letters"), new("keys", ValueKind.Whole, true)],
            build = (c, r) =>
            {
                int keys = c.Whole(r, "keys");
                // The "type=" key is required and takes only "digits" or "letters", so whatever is
                // not "digits" here is "letters".
                bool digits = r["type"] == "digits";
                // The count is checked before the door is looked up or anything is built. The
                // upper bound is the letters' limit and holds for digits as well. With "keys=1"
                // the row faults, while "keys=2" is the smallest that passes.
                if (keys < 2 || keys > ConsistTaskPrefab.MaxLetters)
                    throw c.file.Fault(r.line, $"{r.name} has {keys} keys; a sequence task has 2 to {ConsistTaskPrefab.MaxLetters}.");
                var (door, at, yaw) = BesideItsDoor(c, r);
                return ConsistTaskPrefab.Build(c.stations, r.name, door, at, yaw, digits, keys);
            },
            register = (t, w) => t.consistTasks = w.FindObjectsOfType<ConsistTask>(true),
            dump = (w, b) => StationDump.Write(w, ((ConsistTask)b).click, ("success", ((ConsistTask)b).success))
                .Numbers("keys", ((ConsistTask)b).buttonTexts.Select(k => k.Id)),
        },
        // The fuel tank with its cans about the rooms, and the generator it feeds: the chain to the lift's call panel.
        new()
        {
            keyword = "refueltask", component = typeof(RefuelTask), reachable = true,
            xray = (v, w) => v.refuelTasks = w.FindObjectsOfType<RefuelTask>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("cans", ValueKind.Points, true), new("generator", ValueKind.Link, true, "generator")],
            build = BuildRefuelTask,
            register = (t, w) => t.refuelTasks = w.FindObjectsOfType<RefuelTask>(true),
            dump = (w, b) => StationDump.Write(w, ((RefuelTask)b).click, ("success", ((RefuelTask)b).success))
                .WriteNumber("fuelLevel", (int)((RefuelTask)b).fuelLevel.value),
        },
        new()
        {
            keyword = "generator", component = typeof(CrankGenerator), reachable = true,
            xray = (v, w) => v.crankGenerators = w.FindObjectsOfType<CrankGenerator>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("call", ValueKind.Link, true, "elevatorcall")],
            build = (c, r) => GeneratorPrefab.Build(c.stations, r.name, c.At(r), c.Yaw(r), c.Get<ElevatorCall>(r["call"]!)),
            register = (t, w) => t.crankGenerators = w.FindObjectsOfType<CrankGenerator>(true),
            dump = (w, b) =>
            {
                var g = (CrankGenerator)b;
                // Numbers hands the writer on, so both arrays and one closing WriteBoolean fit in
                // a chain. That last call returns nothing, which is why currentSlider needs a
                // statement of its own.
                StationDump.Write(w, g.click, ("success", g.success)).Numbers("targets", g.sliderValueTarget)
                    .Numbers("pointers", g.ignitionSlider.Select(p => (int)p.value)).WriteBoolean("fueled", g.fueled);
                w.WriteNumber("currentSlider", g.currentSlider);
            },
        },
        // "for=Peddler": the trader the sorted rack counts for, one more item than its goods.
        new()
        {
            keyword = "sponges", component = typeof(SpongeTaskController), reachable = true,
            xray = (v, w) => v.spongeTaskControllers = w.FindObjectsOfType<SpongeTaskController>(true),
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("for", ValueKind.Link, true, "peddler")],
            build = (c, r) =>
            {
                // The peddler is needed as an object and not just as a name, since the next line
                // changes it and the rack then keeps working with it.
                var peddler = c.Get<Peddler>(r["for"]!);
                // BuildPeddler gives the peddler a count equal to its goods, and the sorted rack
                // is one thing more to bring: a peddler with three goods ends up asking for four.
                // The increment is made once for each sponges row, so it belongs to building the
                // row and must not be repeated on an object already built.
                peddler.requiredAmount += 1;
                return SpongePrefab.Build(c.stations, r.name, c.At(r), c.Yaw(r), peddler);
            },
            register = (t, w) => t.spongeTaskControllers = w.FindObjectsOfType<SpongeTaskController>(true),
            dump = (w, b) => StationDump.Write(w, ((SpongeTaskController)b).click, ("success", ((SpongeTaskController)b).success))
                .Numbers("slots", ((SpongeTaskController)b).spongePlaces.Select(p => p.sponge.id)),
        },
        // A valve on a pipe up the wall; the chapter's valves are one set, of which one turns.
        new()
        {
            keyword = "valve", component = typeof(Valve), reachable = true,
            keys = [RowKey.At, new("facing", ValueKind.Facing, true), RowKey.Shift, new("room", ValueKind.Whole, true), new("helper", ValueKind.Link, true, "helper")],
            build = BuildValve,
            register = (t, w) => t.valves = w.FindObjectsOfType<Valve>(true),
            dump = (w, b) =>
            {
                // The result of Write is dropped here because two more fields follow, and the
                // comment between them explains the first.
                StationDump.Write(w, ((Valve)b).click, ("success", ((Valve)b).success));
                // The set shows the blue valve it chose; the others stay hidden behind their red twins.
                w.WriteBoolean("chosen", b.gameObject.activeSelf);
                // The room is the index into the helper's places that BuildValve has checked, so
                // it counts from 0 as "rooms=" does.
                w.WriteNumber("room", ((Valve)b).idRoom);
            },
        },
        new()
        {
            keyword = "detectorbutton", component = typeof(MetalDetectorButton), reachable = true,
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("detector", ValueKind.Link, true, "detector")],
            build = (c, r) => MetalDetectorPrefab.Button(c.world, r.name, c.At(r), c.Yaw(r), c.Get<MetalDetector>(r["detector"]!)),
            dump = (w, b) => StationDump.Write(w, ((MetalDetectorButton)b).click, ("success", ((MetalDetectorButton)b).success)),
        },

        new()
        {
            keyword = Door,
            keys = [RowKey.At, new("facing", ValueKind.Facing, true), new("type", ValueKind.Word, false, PlainDoor, CardDoor, TimerDoor, ElevatorDoor),
                new("card", ValueKind.Whole), new("panels", ValueKind.Number), new("delay", ValueKind.Whole), new("together", ValueKind.Links, false, Door)],
            build = BuildDoor,
        },
        new()
        {
            keyword = "enemy",
            keys = [new("type", ValueKind.Word, true, enemyTypes), new("points", ValueKind.Points, true), new("wait", ValueKind.Number),
                new("sight", ValueKind.Number), new("angle", ValueKind.Number)],
            build = BuildEnemy,
        },
        new()
        {
            keyword = "detector",
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("guard", ValueKind.Link, true, "enemy")],
            build = (c, r) => c.gm.metalDetector = MetalDetectorPrefab.Build(c.world, r.name, c.At(r), c.Yaw(r), c.Get<EnemyController>(r["guard"]!)),
        },
        new()
        {
            keyword = "noisezone",
            keys = [new("from", ValueKind.Mark, true), new("to", ValueKind.Mark, true), new("limit", ValueKind.Number, true),
                new("guard", ValueKind.Link, true, "enemy")],
            build = (c, r) =>
            {
                // "from=" and "to=" are any two opposite corners. The next lines take the smaller
                // and larger value on each axis over both marks, so their order in the row does
                // not matter and both marks' cells lie inside the zone.
                var a = c.Mark(r, "from").cells;
                var b = c.Mark(r, "to").cells;
                var min = Vector3.Min(c.map.Min(a), c.map.Min(b));
                var max = Vector3.Max(c.map.Max(a), c.map.Max(b));
                // The centre is the midpoint of the box and the size is its extent on X and Z. If
                // the marks' cells reach from X 2 to 3 and from X 7 to 8, the box runs from 2 to
                // 8, which gives a centre of 5 and a width of 6. Height goes into the centre only,
                // not into the size.
                return NoiseZonePrefab.Build(c.world, r.name, (min + max) * 0.5f, new Vector2(max.X - min.X, max.Z - min.Z),
                    c.Number(r, "limit", 0f), c.Get<EnemyController>(r["guard"]!), c.gm, c.player);
            },
        },
        // A camera on the wall behind its cell, looking the way it faces; a control post shows its picture.
        new()
        {
            keyword = SecurityCamera,
            keys = [RowKey.At, new("facing", ValueKind.Facing, true), RowKey.Shift],
            build = (c, r) => SecurityCameraPrefab.Build(c.world, r.name, c.At(r), c.Yaw(r), c.wallHalf),
        },
        // The last chapter's final sequence: the camera's place, the friendly character's door it watches, the guard
        // of the last attack. A chapter with one ends in it.
        new()
        {
            keyword = Ending,
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("door", ValueKind.Link, true, Door), new("guard", ValueKind.Link, true, "enemy")],
            build = (c, r) =>
            {
                // The helper camera on the run controller serves as the sign that an ending
                // already stands. The test must come before the build, or the row would find its
                // own.
                if (c.gm.helperCam != null) throw c.file.Fault(r.line, $"{r.name} is a second ending; a chapter ends once.");
                return FinalePrefab.Build(c.world, c.gm, c.At(r), c.Yaw(r), c.Get<Game.Door>(r["door"]!), c.Get<EnemyController>(r["guard"]!));
            },
        },
        new()
        {
            keyword = "light",
            keys = [RowKey.At, RowKey.Shift, new("type", ValueKind.Word, false, "point", "spot"), new("colour", ValueKind.Colour, true),
                new("intensity", ValueKind.Number, true), new("range", ValueKind.Number, true)],
            build = (c, r) => LevelBuilder.Lamp(c.world, c.map, c.frame.level.root.transform, r.name, c.At(r), r["type"] == "spot" ? LightType.Spot : LightType.Point,
                ChapterValues.Colour(r["colour"]!)!.Value, c.Number(r, "intensity", 1f), c.Number(r, "range", 1f)),
        },
        new()
        {
            keyword = "prop",
            keys = [RowKey.At, RowKey.Facing, RowKey.Shift, new("model", ValueKind.Word, true, PropLibrary.Names), new("text", ValueKind.Text)],
            build = (c, r) => LevelBuilder.Prop(c.world, c.map, c.frame.level.root.transform, r.name, r["model"]!, c.At(r), c.Yaw(r), SignText(c, r)),
        },
        new()
        {
            keyword = "floor",
            keys = [new("from", ValueKind.Mark, true), new("to", ValueKind.Mark, true),
                new("material", ValueKind.Word, true, FloorMaterials.Names)],
            build = (c, r) =>
            {
                var a = c.Mark(r, "from").cells;
                var b = c.Mark(r, "to").cells;
                var min = Vector3.Min(c.map.Min(a), c.map.Min(b));
                var max = Vector3.Max(c.map.Max(a), c.map.Max(b));
                // A floor row makes no object of its own: it adds an area to the footsteps
                // component on the player, which must therefore have one before the floor rows are
                // built.
                var footsteps = c.player.GetComponent<Footsteps>()!;
                // The box is found as for a noise zone, from two marks in either order. The key
                // accepts only words from FloorMaterials.Names, the vocabulary that is parsed
                // here.
                footsteps.floor.Add(min, max, FloorMaterials.Parse(r["material"]!));
                // The row needs an object to stand for it, so it returns the shared component; two
                // floor rows give the same one.
                return footsteps;
            },
        },
        new()
        {
            keyword = "tone",
            keys = [RowKey.At, RowKey.Shift, new("type", ValueKind.Word, true, RoomTone.Types), new("volume", ValueKind.Number), new("range", ValueKind.Number)],
            build = (c, r) => RoomTone.Build(c.world, r.name, r["type"]!, c.At(r),
                r["volume"] is { } v ? ChapterValues.Number(v) : null, r["range"] is { } m ? ChapterValues.Number(m) : null),
        },
    ];

    /// <summary>
    /// ToDictionary throws on a repeated key, so two rows with one keyword stop the class from
    /// initialising and fail on its first use instead of one quietly hiding the other. Rows without
    /// a keyword, such as the one for Hint, are left out because a chapter file cannot name them.
    /// </summary>
    private static readonly Dictionary<string, ChapterKind> byKeyword = All.Where(k => k.keyword != null).ToDictionary(k => k.keyword!);
    /// <summary>
    /// The same rule holds for components: one row for each type, or initialisation fails. Kinds
    /// without a component, such as "light" or "helper", are left out, and OfComponent gives null
    /// for them. The lookup is by exact type, so a class derived from a listed component is not
    /// found.
    /// </summary>
    private static readonly Dictionary<Type, ChapterKind> byComponent = All.Where(k => k.component != null).ToDictionary(k => k.component!);

    /// <summary>
    /// The words come from the dictionary, whose order is not promised; sort them where the order
    /// matters, or go through the table itself.
    /// </summary>
    public static IEnumerable<string> Keywords => byKeyword.Keys;

    /// <summary>
    /// This is the lookup for a word that may be wrong. When it returns false the kind is null in
    /// spite of its non-null type, so test the result before using it.
    /// </summary>
    public static bool TryKeyword(string keyword, out ChapterKind kind) => byKeyword.TryGetValue(keyword, out kind!);

    /// <summary>
    /// This is the lookup for a word known to be a keyword; any other throws KeyNotFoundException.
    /// </summary>
    public static ChapterKind Of(string keyword) => byKeyword[keyword];

    /// <summary>The station kind of a component, or null for a component that is no station.</summary>
    public static ChapterKind? OfComponent(Type type) => byComponent.GetValueOrDefault(type);

    /// <summary>Every object of the kinds x-ray vision outlines, kind by kind in the table's order.</summary>
    public static List<Behaviour> XrayObjects(World world) =>
        All.Where(k => k.xray != null).SelectMany(k => world.FindObjectsOfType<Behaviour>(true).Where(b => b.GetType() == k.component)).ToList();

    /// <summary>A sign's key of the signs table, there in every language; a prop that is no sign takes none.</summary>
    private static string? SignText(ChapterContext c, ChapterRow r)
    {
        string model = r["model"]!;
        // Null means that the row has no "text=". Whether that is right depends on the model: a
        // lettered one must have the key, and any other must not.
        string? key = r["text"];
        if (!PropLibrary.Of(model).lettered)
            return key == null ? null : throw c.file.Fault(r.line, $"{r.name} is a {model}, which shows no text; \"text=\" belongs to a sign.");
        if (key == null) throw c.file.Fault(r.line, $"{r.name} is a sign ({model}) and needs \"text=\" with a key of the {PropLibrary.TextTable} table.");
        // The key is looked up in each available language's table while the chapter is being
        // built, so a missing translation is reported with the row's line and the first language
        // that lacks it, not noticed later by a player reading the sign.
        var localization = c.world.GetSystem<LocalizationSettings>();
        foreach (var locale in localization.AvailableLocales)
            if (!localization.GetTable(PropLibrary.TextTable, locale).TryGetValue(key, out _))
                throw c.file.Fault(r.line, $"{r.name}: \"text\" names {key}, which is not in the {PropLibrary.TextTable} table of {locale.code}.");
        // What goes back is the key, not the translated text, so nothing here ties the sign to one
        // language.
        return key;
    }

    // The door a wall station opens, and the side of it the station hangs on.
    private static RowKey Opens => new("opens", ValueKind.Link, true, Door);
    private static RowKey Side => new("side", ValueKind.Word, false, "front", "back");

    // The guards a panel's success sets loose.
    private static RowKey Wards => new("wards", ValueKind.Links, false, "enemy");

    /// <summary>A wall station's door, and where the station hangs beside it: on its front unless "side=back".</summary>
    private static (Game.Door door, Vector3 at, float yaw) BesideItsDoor(ChapterContext c, ChapterRow r)
    {
        // "opens=" is a required link to a door, so the value is present by the time a builder
        // runs. The door is needed as a built object because the station's place is measured from
        // it.
        var door = c.Get<Game.Door>(r["opens"]!);
        // The width of the opening is taken from the cells of the door row's mark, not from the
        // door object, so the door's own row is looked up in the file again. Code locks, scanners,
        // panels and the other wall stations that open a door share this calculation, and a change
        // to BesideDoor shifts them together. The last argument is true for the front, which is
        // also what a row without "side=" gets.
        var (at, yaw) = CodeLockPrefab.BesideDoor(door, LevelBuilder.OpeningWidth(c.map, c.Mark(c.file.Row(r["opens"]!)).cells), c.wallHalf, r["side"] != "back");
        return (door, at, yaw);
    }

    /// <summary>
    /// Each name is resolved as an EnemyController, in the order written. ToArray makes the lookups
    /// happen now, so a name that cannot be resolved shows up while this row is being built.
    /// </summary>
    private static EnemyController[] WardsOf(ChapterContext c, ChapterRow r) =>
        r["wards"] is { } names ? ChapterValues.List(names).Select(c.Get<EnemyController>).ToArray() : [];

    /// <summary>
    /// The check looks through the objects the context already holds, so it sees a post from an
    /// earlier row but not the one about to be made. The order of "cameras=" is kept in the array
    /// handed to the prefab, so reordering the names reorders the post's cameras.
    /// </summary>
    private static Game.ControlPost BuildControlPost(ChapterContext c, ChapterRow r)
    {
        // The reset registry holds one control post, so a chapter has at most one.
        if (c.objects.Values.OfType<Game.ControlPost>().FirstOrDefault() is { } other)
            throw c.file.Fault(r.line, $"{r.name} is a second control post after {other.name}; a chapter has one.");
        var cameras = ChapterValues.List(r["cameras"]!).Select(c.Get<Camera>).ToArray();
        return ControlPostPrefab.Build(c.stations, c.player, r.name, c.At(r), c.Yaw(r), cameras);
    }

    /// <summary>
    /// Builds the board first and then attaches what is optional, since both the pliers and the
    /// guards need the finished board. A row without "tool=" gets no pliers, and one without
    /// "ward=" keeps the ward settings the prefab gave it.
    /// </summary>
    private static WireShortController BuildWireBoard(ChapterContext c, ChapterRow r)
    {
        // The search includes inactive objects, so a board that is hidden counts too. It has to
        // run before the build, because afterwards the new board would be counted as well.
        if (c.world.FindObjectsOfType<WireShortController>(true).Count > 0)
            throw c.file.Fault(r.line, $"{r.name} is a second wire board; a chapter has one, since the scene reset and x-ray vision hold only one.");
        var board = WireBoardPrefab.Build(c.stations, c.player, r.name, c.At(r), c.Yaw(r), c.wallHalf, c.Get<Game.Door>(r["opens"]!));
        // The board opens only once its pliers have been picked up.
        if (r["tool"] != null) WireBoardPrefab.Pliers(c.stations, r.name + "_Pliers", c.map.Center(c.Mark(r, "tool").cells), board);
        // A ward board's success tells these guards that the player got away.
        if (r["ward"] is { } guards)
        {
            // The flag and the list of guards are set together and only for a row with "ward=", so
            // a board marked as a ward board has been given its guards.
            board.wardTask = true;
            board.enemies = [.. ChapterValues.List(guards).Select(c.Get<EnemyController>)];
        }
        return board;
    }

    // The tank fills with exactly three cans, one at each of its marks.
    private static RefuelTask BuildRefuelTask(ChapterContext c, ChapterRow r)
    {
        // The points are read into a list first, so that their number can be checked before a
        // single can is made.
        var marks = ChapterValues.List(r["cans"]!).Select(ChapterValues.Point).ToList();
        if (marks.Count != 3) throw c.file.Fault(r.line, $"{r.name} has {marks.Count} cans; a fuel tank fills with 3.");
        // The cans are named from 1, so Tank gives Tank_Can_1 to Tank_Can_3. A point is a mark
        // with an optional facing; a can without one is turned to 0. ToList builds the cans here,
        // once, before the tank that receives them.
        var cans = marks.Select((p, i) => FuelTankPrefab.Can(c.stations, $"{r.name}_Can_{i + 1}", c.map.Center(c.file.marks[p.mark].cells),
            p.facing == null ? 0f : ChapterValues.Facing(p.facing)!.Value)).ToList();
        return FuelTankPrefab.Build(c.stations, r.name, c.At(r), c.Yaw(r), c.Get<CrankGenerator>(r["generator"]!), cans);
    }

    /// <summary>
    /// The order of the steps follows what each one needs: the cut-away camera is aimed at the
    /// machine's transform, so the machine comes before it, and the board comes last because it
    /// takes the diary, the camera and the machine.
    /// </summary>
    private static DiariesTaskController BuildDiaries(ChapterContext c, ChapterRow r)
    {
        var diary = DiariesPrefab.Diary(c.stations, r.name + "_ThirdDiary", c.map.Center(c.Mark(r, "diary").cells));
        // The whole value is read as a single point and is not split as a list, so it gives one
        // mark and at most one facing.
        var (mark, facing) = ChapterValues.Point(r["machine"]!);
        var machine = DiariesPrefab.Machine(c.world, r.name + "_Machine", c.map.Center(c.file.marks[mark].cells),
            facing == null ? 0f : ChapterValues.Facing(facing)!.Value);
        var camera = DiariesPrefab.CutAway(c.world, r.name + "_Camera", c.map.Center(c.Mark(r, "camera").cells), machine.transform);
        return DiariesPrefab.Build(c.stations, c.player, r.name, c.At(r), c.Yaw(r), c.wallHalf, diary, camera, machine);
    }

    /// <summary>
    /// Checks that the keys suit the item's type, reduces "card=" or "pills=" to one id, and builds
    /// the item. The checks come first, so a wrong row faults before any object exists.
    /// </summary>
    private static Loot BuildItem(ChapterContext c, ChapterRow r)
    {
        string type = r["type"]!;
        // Each of these two keys belongs to one type only. A row with "type=pills" and "card=2"
        // faults on the first pass, as "card=" is present and the type is not "card". An absent
        // key is not complained of here; the switch below deals with that.
        foreach (var (key, of) in new[] { ("card", CardItem), ("pills", "pills") })
            if (r[key] != null && type != of) throw c.file.Fault(r.line, $"{r.name} is of type {type}; \"{key}=\" belongs to an item of type {of}.");
        // For a card the id is the card's number, and a missing "card=" faults instead of quietly
        // becoming some card. For pills the fallback of -1 lets a missing "pills=" fail the same
        // test as a wrong number: only 0 and 1 pass, while -1 and 2 fault. Other types have no
        // variants and take 0.
        int id = type switch
        {
            CardItem => r["card"] is null ? throw c.file.Fault(r.line, $"{r.name} is a card and needs \"card=\" with its id.") : c.Whole(r, "card"),
            "pills" => c.Whole(r, "pills", -1) is var kind and (0 or 1) ? kind
                : throw c.file.Fault(r.line, $"{r.name} is pills and needs \"pills=0\" (the guards' x-ray) or \"pills=1\" (the objects')."),
            _ => 0,
        };
        // Null and 0 are kept apart: without "on=" no surface height is given at all, while "on=0"
        // gives a height of 0.
        float? surface = r["on"] is null ? null : c.Number(r, "on", 0f);
        var loot = LootPrefab.Build(c.stations, r.name, c.At(r), c.Yaw(r), type, id, adReward: r["reward"] == "video", surface: surface);
        // The run controller hides the chapter's collectible at the start once it has been found in an earlier run.
        if (type == "collection") c.gm.collectibleFigure = loot.gameObject;
        return loot;
    }

    /// <summary>
    /// Checks the facing against the wall, closes the wall above the opening and builds the door,
    /// then adds its controllers if the row asks for panels. The door is what the row stands for,
    /// so "opens=" in other rows resolves to it and not to a panel.
    /// </summary>
    private static Game.Door BuildDoor(ChapterContext c, ChapterRow r)
    {
        // The cells of the door's mark are its opening: their run gives the wall's direction, and
        // their number and place give the width and the centre.
        var cells = c.Mark(r).cells;
        bool alongX = LevelBuilder.RunsAlongX(c.map, cells);
        float yaw = c.Yaw(r);
        // A door opens into the side it faces, so it must face across its wall.
        float half = Mathf.Wrap360(yaw) % 180f;
        // Taking the yaw modulo 180 makes the two opposite facings equal: 90 and 270 both give 90.
        // An opening along X needs 0, which is north or south, and one along Z needs 90, which is
        // east or west. A door along X with yaw 270 gives 90, is 90 away from what it needs, and
        // faults. The half degree of tolerance absorbs rounding.
        bool across = MathF.Abs(half - (alongX ? 0f : 90f)) < 0.5f;
        if (!across) throw c.file.Fault(r.line, $"{r.name} runs along {(alongX ? "east-west" : "north-south")} and must face {(alongX ? "north or south" : "east or west")}.");
        // The lintel is a separate object under the level's root and is built whatever the type of
        // door. It comes after the facing check, so a faulty row leaves none behind.
        LevelBuilder.Lintel(c.world, c.map, c.frame.level.root.transform, r.name, cells);
        float width = LevelBuilder.OpeningWidth(c.map, cells);
        var centre = c.map.Center(cells);
        var door = r["type"] switch
        {
            CardDoor => DoorPrefab.Protected(c.world, r.name, centre, width, yaw, c.Whole(r, "card")),
            TimerDoor => DoorPrefab.Timer(c.world, r.name, centre, width, yaw, c.hud),
            ElevatorDoor => DoorPrefab.Elevator(c.world, r.name, centre, width, yaw, c.hud),
            _ => DoorPrefab.Hinged(c.world, r.name, centre, width, yaw),
        };
        // "delay=" and "together=" take effect only through the panels, so a door without
        // "panels=" is complete at this point.
        if (r["panels"] == null) return door;
        var panels = DoorPrefab.Controllers(c.stations, door, c.Number(r, "panels", 0f), c.wallHalf, c.Whole(r, "delay"));
        // Further doors that the panels open with this one.
        var together = r["together"] is { } names ? ChapterValues.List(names).Select(c.Get<Game.Door>).ToArray() : [];
        // Each panel is given the same further doors, so it does not matter which of them is used.
        // Without "together=" the array is empty, not null. The door itself is not in it; the
        // panels got that one from Controllers above.
        foreach (var panel in panels) panel.doors = together;
        return door;
    }

    // The goods it asks for lie at their marks, one to a mark, and count for it when picked up.
    private static Peddler BuildPeddler(ChapterContext c, ChapterRow r)
    {
        // Only the mark of each point is used, so a facing written there has no effect on the
        // goods. The positions are collected first because the peddler must be told their number
        // when it is built.
        var goods = ChapterValues.List(r["goods"]!).Select(p => c.map.Center(c.file.marks[ChapterValues.Point(p).mark].cells)).ToList();
        var peddler = CharacterPrefab.Peddler(c.stations, r.name, c.At(r), c.Yaw(r), c.file.scene, r["dialogue"]!, goods.Count, r["gives"]!, c.Whole(r, "id"));
        // The tins come after the peddler because each of them takes it as an argument. They are
        // named from 1: with two goods, Trader gives Trader_Goods_1 and Trader_Goods_2.
        for (int i = 0; i < goods.Count; i++) OrderedLootPrefab.CoffeeTin(c.stations, $"{r.name}_Goods_{i + 1}", goods[i], peddler);
        return peddler;
    }

    // The helper walks to the first of its points and stands there facing as it says; a valve's turn brings it
    // to the place of the valve's room among "rooms=", counted from 0.
    private static Helper BuildHelper(ChapterContext c, ChapterRow r)
    {
        // Only the first point of "walkto=" is read; further points in the list change nothing.
        var place = Place(c, r.name + "Place", ChapterValues.List(r["walkto"]!)[0]);
        // Select is deferred, so the guards are looked up when the helper's builder goes through
        // the sequence, not on this line.
        var alarms = r["alarms"] is { } names ? ChapterValues.List(names).Select(c.Get<EnemyController>) : [];
        var helper = CharacterPrefab.Helper(c.stations, r.name, c.At(r), c.Yaw(r), c.file.scene, c.Get<Game.Door>(r["opens"]!), c.Number(r, "delay", 0f),
            alarms, place);
        // The places are numbered from 0, unlike cans or goods, so that the number in the name is
        // the one a valve writes in "room=". Their order is that of "rooms=", and inserting a room
        // in the middle shifts the numbers of those after it.
        if (r["rooms"] is { } rooms) helper.teleportPoint = [.. ChapterValues.List(rooms).Select((p, i) => Place(c, $"{r.name}Room_{i}", p))];
        return helper;
    }

    /// <summary>
    /// Makes an empty object that only marks a position and a turn about the vertical axis, for the
    /// helper to be sent to. A point without a facing is turned to 0. The name is used as given, so
    /// callers must make it distinct.
    /// </summary>
    private static Transform Place(ChapterContext c, string name, string point)
    {
        var (mark, facing) = ChapterValues.Point(point);
        var place = new GameObject(c.world, name).transform;
        place.SetPositionAndRotation(c.map.Center(c.file.marks[mark].cells), Mathf.Euler(0f, facing == null ? 0f : ChapterValues.Facing(facing)!.Value, 0f));
        return place;
    }

    // The guard sleeps on its cot; awake, it gets up at the first of its points and walks them as a route.
    private static FingerprintEnemy BuildFingerprintGuard(ChapterContext c, ChapterRow r)
    {
        // The run controller's field is both the record of the guard and the test for a second
        // one. It is set at the end of this method, so a row before this one is seen and the row
        // itself is not.
        if (c.gm.fingerprintEnemy is { } other)
            throw c.file.Fault(r.line, $"{r.name} is a second fingerprint guard after {other.name}; the run controller puts one back to sleep.");
        // ToList creates the points here, once and in the order of the row. Left as a deferred
        // query, each pass over it would make a new set of objects.
        var points = ChapterValues.List(r["points"]!).Select((p, i) =>
        {
            var (mark, facing) = ChapterValues.Point(p);
            return EnemyPrefab.Point(c.world, $"{r.name}_Awake_{i + 1}", c.map.Center(c.file.marks[mark].cells), facing == null ? 0f : ChapterValues.Facing(facing)!.Value);
        }).ToList();
        // The waking guard is a full enemy of its own, built as a route walker over these points.
        // It has to exist before the sleeping guard, whose builder takes it together with the
        // scanner.
        var awake = EnemyPrefab.Build(c.world, r.name + "_Awake", EnemyController.RouteWalker, c.gm, c.player, points);
        var guard = FingerprintGuardPrefab.Build(c.stations, r.name, c.At(r), c.Yaw(r), awake, c.Get<FingerprintController>(r["scanner"]!));
        // This line keeps the check at the top working: without it a second guard would be
        // accepted.
        c.gm.fingerprintEnemy = guard;
        return guard;
    }

    /// <summary>
    /// The helper is fetched as a built object because the room can only be checked against the
    /// places it really has.
    /// </summary>
    private static Valve BuildValve(ChapterContext c, ChapterRow r)
    {
        var helper = c.Get<Helper>(r["helper"]!);
        int room = c.Whole(r, "room");
        // Rooms count from 0, so a helper with three places accepts 0, 1 and 2, and "room=3"
        // faults. A wrong index is reported here with the row's line instead of failing when the
        // valve is turned.
        if (room < 0 || room >= helper.teleportPoint.Count)
            throw c.file.Fault(r.line, $"{r.name} names room {room}, but {helper.name} has {helper.teleportPoint.Count} rooms in its \"rooms=\".");
        return ValvePrefab.Build(c.stations, r.name, c.At(r), c.Yaw(r), c.wallHalf, helper, room);
    }

    /// <summary>
    /// Builds the enemy over its points and then overrides the prefab's sight with the row's
    /// values. The controller it returns is what "guard=", "wards=", "ward=" and "alarms=" in other
    /// rows resolve to.
    /// </summary>
    private static EnemyController BuildEnemy(ChapterContext c, ChapterRow r)
    {
        var points = ChapterValues.List(r["points"]!).Select((p, i) =>
        {
            var (mark, facing) = ChapterValues.Point(p);
            return EnemyPrefab.Point(c.world, $"{r.name}_{i + 1}", c.map.Center(c.file.marks[mark].cells), facing == null ? 0f : ChapterValues.Facing(facing)!.Value);
        }).ToList();
        // The key accepts only the words of enemyTypes, so a row that has passed that rule gives
        // an index of 0 to 2; IndexOf would return -1 for any other word.
        int type = Array.IndexOf(enemyTypes, r["type"]);
        var enemy = EnemyPrefab.Build(c.world, r.name, type, c.gm, c.player, points);
        // A key that is left out falls back to the prefab's constant, so setting "sight=" alone
        // keeps the usual angle, and the reverse.
        enemy.fieldOfView.radius = c.Number(r, "sight", EnemyPrefab.SightRadius);
        enemy.fieldOfView.angle = c.Number(r, "angle", EnemyPrefab.SightAngle);
        // Only an enemy built with a patrol part has a waiting time to set; the test keeps the
        // other types from failing here.
        if (enemy.enemyPatrol != null) enemy.enemyPatrol.timePatrol = c.Number(r, "wait", EnemyPrefab.PatrolWait);
        return enemy;
    }
}
