/*
 * Holds the table ChapterKinds.All to the code that has to agree with it: the public fields of
 * TriggerDisable (the registry) and RengenVision (the x-ray), and the stations in the world's
 * state dump. Three tests look at types and table rows alone and need no world. The others load
 * real chapters through Chapter and read them before any frame is stepped, so the values they
 * expect are those of a freshly loaded scene. Names and orders are spelled out, so a new station
 * kind or a renamed or reordered object in a chapter can call for new expected lists here.
 */
using System.Reflection;
using System.Text.Json;
using Content.Chapters;
using Engine;
using Game;

namespace Content.Tests.Chapters;

public class ChapterKindsTests
{
    /// <summary>
    /// Builds a new world on each call, so no test sees what another one did to a chapter. The
    /// scene is loaded at once but not stepped.
    /// </summary>
    private static World Chapter(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(scene);
        return world;
    }

    [Fact]
    public void The_station_kinds_stand_in_the_order_of_the_registrys_lists_and_each_list_has_its_kind()
    {
        // A list of a kind, or the one object of a kind the registry holds alone.
        var lists = typeof(TriggerDisable).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) ? f.FieldType.GetGenericArguments()[0] : f.FieldType)
            .ToList();
        // Only rows with a register function count. The comparison with the fields is by position,
        // so a new field in TriggerDisable needs its row at the same place among the registered
        // ones, and two rows for one component fail too.
        var registered = ChapterKinds.All.Where(k => k.register != null).Select(k => k.component!).ToList();
        Assert.Equal(lists, registered);
    }

    [Fact]
    public void The_object_xrays_lists_are_the_kinds_the_table_outlines()
    {
        // A list of a kind, or the one object of a kind it holds alone.
        var lists = typeof(RengenVision).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) ? f.FieldType.GetGenericArguments()[0] : f.FieldType)
            .ToHashSet();
        // Both sides are sets, so unlike the registry's test this one ignores order: a kind
        // missing on either side fails, a kind in another position does not.
        Assert.Equal(lists, ChapterKinds.All.Where(k => k.xray != null).Select(k => k.component!).ToHashSet());
    }

    [Fact]
    public void The_registry_the_xray_list_and_the_dump_are_filled_from_the_table()
    {
        // The lists are compared element by element with what the world finds, inactive objects
        // included, so the registry must keep the world's order as well as hold the same objects.
        var world = Chapter("Chapter_1");
        var registry = world.FindObjectOfType<GameManager>()!.triggerDisable;
        Assert.Equal(world.FindObjectsOfType<Note>(true), registry.notes);
        Assert.Equal(world.FindObjectsOfType<CodePanelController>(true), registry.codePanels);
        Assert.Equal(world.FindObjectsOfType<Router>(true), registry.routers);
        Assert.Equal(world.FindObjectsOfType<Narrator>(true), registry.narrators);

        Assert.Equal(["Locker_Archive", "Locker_Office"], registry.lockers.Select(l => l.name));
        Assert.Equal("ControlPost", registry.controlPost!.name);
        // The cameras' names are compared without the part "View", so Cam_CorridorView would count
        // as Cam_Corridor; their order in the control post is checked too.
        Assert.Equal(["Cam_Corridor", "Cam_Archive", "Cam_Office"], registry.controlPost.cam.Select(c => c.name.Replace("View", "")));
        Assert.Equal(["Radio"], registry.radios.Select(r => r.name));
        Assert.Equal(["RedPills", "BluePills", "Clothes", "Figure"], registry.loots.Select(l => l.name));

        // Notes, items, the switch board's key, locks, door controllers, the fuse box, the signal monitor, the
        // caretaker, routers, notebooks, the padlocks, the switch board and the keypad of letters, kind by kind; the
        // hint panel, the lockers, the control post and the radio are no x-ray targets.
        var xray = ChapterKinds.XrayObjects(world);
        // Distinct keeps the first object of each type, so the expected list gives the order in
        // which the kinds first turn up, not how many objects each has.
        Assert.Equal(["Note", "Loot", "OrderedLoot", "CodePanelController", "DoorController", "ElectricalPanelController", "SignalPanelController", "Narrator",
            "Router", "Notebook", "DiariesTaskController", "MathTask", "SwitchPanel", "ConsistTask"], xray.Select(b => b.GetType().Name).Distinct());
        // The first four objects show the order within a kind: Note_2 comes before Note_1, so it
        // is not sorted by name. Of the registry's four loots, the first two follow the notes
        // directly.
        Assert.Equal(["Note_2", "Note_1", "RedPills", "BluePills"], xray.Take(4).Select(b => b.name));
        Assert.DoesNotContain(xray, b => b is Hint or Locker or ControlPost or Radio);
        var vision = world.FindObjectOfType<GameManager>()!.rengenVision;
        Assert.Equal(registry.loots, vision.loots);
        Assert.Equal(registry.doorControllers, vision.doorControllers);
        Assert.Equal(registry.electricalControllers, vision.electricalControllers);
        Assert.Equal(registry.narrators, vision.narrators);
        // An object that XrayObjects returns but that reached none of these lists makes the sum
        // too small, and one filed twice makes it too large. The lists for refuel tasks, crank
        // generators and elevator calls are left out of the sum; the kinds checked above show that
        // this chapter outlines none of those.
        Assert.Equal(xray.Count, vision.notes.Count + vision.loots.Count + vision.orderedLoots.Count + vision.codePanels.Count
            + vision.electricalControllers.Count + vision.narrators.Count + vision.routers.Count + vision.notebooks.Count + vision.diariesTaskControllers.Count + vision.doorControllers.Count
            + vision.signalPanelControllers.Count + vision.voltageLevels.Count + vision.mathTasks.Count + vision.switchPanels.Count + vision.consistTasks.Count);

        // The dump has 18 kinds where the x-ray has 14: the control post, the lockers, the puzzle
        // controller and the radio are added. The names are sorted first, so the order of the
        // stations in the dump does not matter. The query is lazy and must run before the document
        // is disposed.
        using var dump = JsonDocument.Parse(world.StateDump.ToJson());
        var kinds = dump.RootElement.GetProperty("stations").EnumerateArray().Select(s => s.GetProperty("kind").GetString()).Distinct().Order();
        Assert.Equal(["CodePanelController", "ConsistTask", "ControlPost", "DiariesTaskController", "DoorController", "ElectricalPanelController", "Locker",
            "Loot", "MathTask", "Narrator", "Note", "Notebook", "OrderedLoot", "PuzzleController", "Radio", "Router", "SignalPanelController", "SwitchPanel"], kinds);
    }

    [Fact]
    public void The_detectors_switch_is_in_the_dump_but_neither_in_the_registry_nor_in_the_xray_list()
    {
        var world = Chapter("Chapter_2");
        using var dump = JsonDocument.Parse(world.StateDump.ToJson());
        var stations = dump.RootElement.GetProperty("stations").EnumerateArray().ToList();
        Assert.Equal(["Locker_Room", "Locker_Entrance"], stations.Where(e => e.GetProperty("kind").GetString() == "Locker").Select(e => e.GetProperty("name").GetString()));
        // Assert.Single fails on no match as well as on two, and hands back the one match for the
        // checks below.
        var station = Assert.Single(stations, s => s.GetProperty("kind").GetString() == "MetalDetectorButton");
        Assert.Equal("MetalDetectorButton", station.GetProperty("name").GetString());
        Assert.False(station.GetProperty("success").GetBoolean());
        Assert.DoesNotContain(ChapterKinds.XrayObjects(world), x => x.name == "MetalDetectorButton");
    }

    [Fact]
    public void The_plant_rooms_chain_is_wired_registered_outlined_and_dumped()
    {
        var world = Chapter("Chapter_3");
        var gm = world.FindObjectOfType<GameManager>()!;
        // Follows the chain link by link: tank to generator, generator to lift call, lift call to
        // the game manager's lift door. Assert.Same compares references, so a link to a second
        // object with equal values would fail.
        var tank = Assert.Single(gm.triggerDisable.refuelTasks);
        var generator = Assert.Single(gm.triggerDisable.crankGenerators);
        var call = Assert.Single(gm.triggerDisable.elevatorCalls);
        Assert.Same(generator, tank.crankGenerators);
        Assert.Same(call, generator.elevatorCall);
        Assert.Same(gm.elevatorDoor, call.door);
        Assert.Equal(["FuelTank_Can_1", "FuelTank_Can_2", "FuelTank_Can_3"], tank.orderedLoots.Select(c => c.name));
        // The tank's cans are the chapter's only ordered loots, in the same order, so another
        // ordered loot placed in this chapter would break this line.
        Assert.Equal(tank.orderedLoots, gm.triggerDisable.orderedLoots);
        Assert.All(tank.orderedLoots, c => Assert.False(c.peddlerTask));
        Assert.Equal(gm.triggerDisable.refuelTasks, gm.rengenVision.refuelTasks);
        Assert.Equal(gm.triggerDisable.crankGenerators, gm.rengenVision.crankGenerators);
        Assert.Equal(gm.triggerDisable.elevatorCalls, gm.rengenVision.elevatorCalls);
        // The north store's monitor and the lift's call panel come before the tank and the generator, as the registry lists them.
        var xray = ChapterKinds.XrayObjects(world).Select(b => b.GetType().Name).Distinct().ToList();
        Assert.Equal(["Note", "Loot", "OrderedLoot", "DoorController", "SignalPanelController", "ElevatorCall", "RefuelTask", "CrankGenerator"], xray);

        using var dump = JsonDocument.Parse(world.StateDump.ToJson());
        var stations = dump.RootElement.GetProperty("stations").EnumerateArray().ToList();
        var g = Assert.Single(stations, s => s.GetProperty("kind").GetString() == "CrankGenerator");
        Assert.False(g.GetProperty("fueled").GetBoolean());
        Assert.Equal(0, g.GetProperty("currentSlider").GetInt32());
        // The targets are compared with the live generator's own values instead of fixed numbers,
        // so the check holds whatever targets the generator has.
        Assert.Equal(generator.sliderValueTarget, g.GetProperty("targets").EnumerateArray().Select(v => v.GetInt32()));
        var t = Assert.Single(stations, s => s.GetProperty("kind").GetString() == "RefuelTask");
        Assert.Equal(0, t.GetProperty("fuelLevel").GetInt32());
        var c = Assert.Single(stations, s => s.GetProperty("kind").GetString() == "ElevatorCall");
        Assert.False(c.GetProperty("generatorStarted").GetBoolean());
    }

    [Fact]
    public void Only_the_chapter_with_an_ending_leaves_its_lift_through_the_final_trigger()
    {
        var last = Chapter("Chapter_3");
        Assert.NotNull(last.FindObjectOfType<FinalElevatorTrigger>());
        Assert.Null(last.FindObjectOfType<ElevatorTrigger>());
        var gm = last.FindObjectOfType<GameManager>()!;
        // The helper's camera has to exist but be switched off at the start, while Chapter_2 below
        // must have none at all.
        Assert.False(gm.helperCam!.activeSelf);
        Assert.Equal("ClosetDoor", gm.helperDoor!.name);
        Assert.Equal("WestGuard", gm.finalEnemy!.name);
        // The final enemy is a member of the ordinary enemy list as well, not an object kept apart
        // from it.
        Assert.Contains(gm.finalEnemy, gm.enemies);

        var other = Chapter("Chapter_2");
        Assert.NotNull(other.FindObjectOfType<ElevatorTrigger>());
        Assert.Null(other.FindObjectOfType<FinalElevatorTrigger>());
        Assert.Null(other.FindObjectOfType<GameManager>()!.helperCam);
    }

    [Fact]
    public void Every_key_a_kind_links_by_names_a_kind_of_the_table()
    {
        // A link key lists in its choices the keywords of the kinds it may point to. Keys of other
        // value kinds are passed over, since their choices need not be keywords.
        var keywords = ChapterKinds.Keywords.ToHashSet();
        foreach (var kind in ChapterKinds.All)
            foreach (var key in kind.keys.Where(k => k.kind is ValueKind.Link or ValueKind.Links))
                Assert.All(key.choices, c => Assert.Contains(c, keywords));
    }
}
