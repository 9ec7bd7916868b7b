/*
 * Builds items and lockers into the first chapter and uses them: walking up, clicking, pressing
 * keys and panel buttons. The constructor loads the chapter, closes the backstory and gathers in s
 * the references that the prefab builders wire into what they build. A test then builds a thing
 * near start, calls StandIn to bring the player into its zone, and only then Click. The results
 * are read from the manager, the panels, the log or the state dump.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Content.Prefabs.Items;
using Content.Prefabs.Stations;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Tests.Prefabs;

/// <summary>The items and lockers built by their prefabs into the first chapter, in its start room, used as a player would.</summary>
public class ItemPrefabsTests
{
    /// <summary>
    /// The test runner makes a new instance of the class for each case, so items, counts and seen
    /// hints do not carry over between tests.
    /// </summary>
    private readonly World world = new(new WorldOptions { catalog = SceneList.Create() });
    private readonly StationSetting s;
    private readonly GameManager gm;
    private readonly Vector3 start;

    public ItemPrefabsTests()
    {
        // Needed by the test that looks for a refusal message among the log's lines.
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        Press("click-ui BackstoryClose");
        gm = world.FindObjectOfType<GameManager>()!;
        // Flattened to floor level, so that things placed relative to it stand on the floor.
        start = gm.player.startPos.position with { Y = 0f };
        s = new StationSetting
        {
            world = world,
            gameManager = gm,
            cameraController = gm.cameraController,
            playerController = gm.playerController,
            controlPanel = gm.controllerPanel,
            hint = gm.hint,
            canvas = world.Find("StationCanvas")!.GetComponent<Canvas>()!,
        };
        // Every first-time hint was seen in an earlier run.
        foreach (var key in new[] { "Card", "LockerClothes", "Pills_1", "Pills_2" }) world.Prefs.SetInt(key, 1);
    }

    // Each line 0.2 s after the last, from now; the world runs a little beyond the last.
    private void Press(params string[] lines)
    {
        // Two lines pressed now play 0.1 s and 0.3 s from now, and the world runs for 0.5 s, which
        // leaves 0.2 s for the last one to take effect.
        double now = world.Time.unscaledTimeAsDouble;
        string text = string.Join('\n', lines.Select((l, i) => (now + 0.1 + 0.2 * i).ToString(CultureInfo.InvariantCulture) + " " + l));
        // Replaces the backend, so each call starts a new script and nothing of the one before is
        // left.
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(text), world.Input, world.Log);
        world.RunFor(0.2 * lines.Length + 0.1);
    }

    // Beside an item's crate, in front of a locker.
    private void StandIn(Behaviour thing)
    {
        // The trigger collider is the zone of use, while a solid one is the body. Single throws
        // unless there is exactly one trigger.
        var zone = thing.GetComponents<Engine.Physics.BoxCollider>().Single(c => c.isTrigger);
        // The middle of an item's zone is taken up by its crate, so the player is put 0.8 to the
        // side but still within the zone.
        var aside = thing is Loot ? new Vector3(0.8f, 0f, 0f) : Vector3.Zero;
        gm.player.transform.position = zone.bounds.center with { Y = 0.1f } + aside;
        // The zone notices the player only as the world runs, so a click right after the move
        // would come too early.
        world.RunFor(0.1);
    }

    /// <summary>
    /// Hands the click to the thing's own handler without aiming a pointer, so whether it is
    /// accepted depends on the thing's state. One frame then runs to let the results show.
    /// </summary>
    private void Click(Behaviour thing)
    {
        ((IClickable)thing).OnPointerClick(new PointerEventData(world.GetSystem<EventSystem>()) { pointerClick = thing.gameObject });
        world.Step(1.0 / 60.0);
    }

    [Theory]
    [InlineData("card", 0, false)]
    [InlineData("pills", 0, true)]
    [InlineData("pills", 1, false)]
    [InlineData("disguise", 0, false)]
    [InlineData("collection", 0, false)]
    public void Every_item_is_wired_and_hands_itself_over(string type, int id, bool adReward)
    {
        // Three units from the start, so the player is not in the zone until StandIn.
        var loot = LootPrefab.Build(s, "TestItem", start + new Vector3(3f, 0f, 0f), 0f, type, id, adReward: adReward);
        world.Step(1.0 / 60.0);
        // Runs after a frame, when the new item has started, and fails on any reference fault
        // reported in the whole world, not only in the item.
        Assert.Empty(ReferenceLint.Faults(world));
        Assert.Equal(adReward, loot.adIcon != null);
        StandIn(loot);
        Assert.True(loot.click);
        // An item with no icon counts as one whose icon is hidden, so both kinds fit one check.
        Assert.Equal(adReward, loot.adIcon?.activeSelf ?? false);
        Click(loot);
        // An item that is paid for with a video is not handed over by the click alone: it still
        // lies there, and the checks of the gains do not apply.
        if (adReward)
        {
            Assert.True(loot.gameObject.activeSelf);
            return;
        }
        Assert.False(loot.gameObject.activeSelf);
        // Each type leaves its mark elsewhere in the manager: a card by its id, pills in the count
        // for their id, a disguise as 35 units of time, and a collection item as a flag.
        Assert.True(type switch
        {
            "card" => gm.HasCard(id),
            "pills" => gm.pillsCount[id] == 1,
            "disguise" => gm.disguiseTime == 35,
            _ => gm.collectible,
        });
    }

    [Fact]
    public void A_card_whose_id_has_no_door_here_is_refused_with_a_message()
    {
        var loot = LootPrefab.Build(s, "TestCard", start + new Vector3(3f, 0f, 0f), 0f, "card", 4);
        StandIn(loot);
        Click(loot);
        Assert.Contains(world.Log.Lines, l => l.Contains("Key card 4 has no door"));
        // A wrong type is refused earlier than a wrong card id: the builder throws, while the card
        // is built and refuses only when clicked.
        Assert.Throws<ArgumentException>(() => LootPrefab.Build(s, "TestCoin", start, 0f, "coin", 0));
    }

    [Fact]
    public void The_loot_panel_shows_the_pills_and_their_count_and_closes_itself_every_time()
    {
        var first = LootPrefab.Build(s, "TestPills_1", start + new Vector3(3f, 0f, 0f), 0f, "pills", 1);
        var second = LootPrefab.Build(s, "TestPills_2", start + new Vector3(3f, 0f, 3f), 0f, "pills", 1);
        // Both items use one panel, so the second pickup tests that it opens and closes again
        // after an earlier use.
        Assert.Same(first.panel, second.panel);
        StandIn(first);
        Click(first);
        Assert.True(first.panel.activeSelf);
        Assert.Equal("x1", first.counterTxt.text);
        Assert.Same(first.lootSprites[1], first.lootImg.sprite);
        // Looks 0.2 s before the panel is due to close and again 0.1 s after, which pins the time
        // down from both sides.
        world.RunFor(LootPanel.ShownSeconds - 0.2);
        Assert.True(first.panel.activeSelf);
        world.RunFor(0.3);
        Assert.False(first.panel.activeSelf);

        StandIn(second);
        Click(second);
        // The count goes on across items of the same id, so it is not the single item's own.
        Assert.Equal("x2", second.counterTxt.text);
        world.RunFor(LootPanel.ShownSeconds - 0.2);
        Assert.True(second.panel.activeSelf);
        world.RunFor(0.3);
        Assert.False(second.panel.activeSelf);
    }

    [Fact]
    public void Two_lockers_share_one_panel_and_its_leave_button_lets_out_of_the_one_the_player_is_in()
    {
        var player = gm.player;
        var near = LockerPrefab.Build(s, player, "TestLocker_1", start + new Vector3(3f, 0f, 1.5f), 0f);
        var far = LockerPrefab.Build(s, player, "TestLocker_2", start + new Vector3(6f, 0f, 1.5f), 0f);
        world.Step(1.0 / 60.0);
        Assert.Empty(ReferenceLint.Faults(world));
        // One shared panel means that its leave button has to know which locker is in use.
        Assert.Same(near.lockerPanel, far.lockerPanel);

        // The first locker is entered and left beforehand, so the panel has already served it when
        // the second one is tried.
        StandIn(near);
        Click(near);
        world.RunFor(0.3);
        Press("click-ui " + LockerPanel.LeaveButton);
        Assert.False(near.active);
        // Takes the player out of the first locker's zone and lets the world notice before the
        // second is approached.
        gm.player.transform.position = start + new Vector3(0f, 0.1f, 0f);
        world.RunFor(0.2);

        StandIn(far);
        Click(far);
        Assert.True(far.active);
        // Hiding switches off the whole player object, so it has to be active again after leaving.
        Assert.False(player.gameObject.activeSelf);
        Assert.Equal("You are hiding in the locker. Guards walking past cannot see you.", far.localTxt.GetComponent<Text>()!.text);
        Press("click-ui " + LockerPanel.HintButton);
        Assert.Equal(HintPrefab.Key(8), gm.hint.hintTxt.StringReference.key);
        Press("click-ui HintOk");
        Press("click-ui " + LockerPanel.LeaveButton);
        Assert.False(far.active);
        Assert.False(near.active);
        Assert.True(player.gameObject.activeSelf);
        Assert.True(gm.cameraController.enabled);
    }

    [Fact]
    public void The_leaves_swing_open_and_shut_as_the_player_climbs_in_and_the_camera_looks_out_between_the_slits()
    {
        var locker = LockerPrefab.Build(s, gm.player, "TestLocker", start + new Vector3(3f, 0f, 1.5f), 0f);
        // The leaves are an object of their own, named after the locker with Leaves added.
        var hinge = world.Find("TestLockerLeaves")!.transform.Find("LeftHinge")!;
        // Taken before the click, as the closed position to compare with after the swing.
        var rest = hinge.localRotation;
        StandIn(locker);
        Click(locker);
        world.RunFor(LockerPrefab.SwingSeconds * 0.5);
        // Half way through the swing the leaf must stand well open. The angle is between the
        // hinge's turned X axis and the unturned one.
        Assert.True(Mathf.Angle(Vector3.Transform(Vector3.UnitX, hinge.localRotation), Vector3.UnitX) > 60f);
        world.RunFor(LockerPrefab.SwingSeconds);
        // One and a half swing times have passed, and the leaf is back within one degree of its
        // closed position.
        Assert.True(Mathf.Angle(Vector3.Transform(Vector3.UnitX, hinge.localRotation), Vector3.Transform(Vector3.UnitX, rest)) < 1f);

        var cam = locker.lockerCam;
        Assert.True(cam.enabled);
        Assert.Same(cam, Camera.Current(world));
        // The solid collider is the locker's body, and the camera must be inside it.
        var body = locker.GetComponents<Engine.Physics.BoxCollider>().Single(c => !c.isTrigger).bounds;
        Assert.True(body.Contains(cam.transform.position));
        // It looks out of the front, at the height of the slits.
        Assert.True(Vector3.Dot(cam.transform.forward, -locker.transform.forward) > 0.99f);
        float eyes = cam.transform.position.Y;
        Assert.InRange(eyes, 1.48f, 1.78f);
    }

    [Fact]
    public void The_dump_shows_items_lying_the_player_in_a_locker_and_the_abilities_with_their_ticks()
    {
        var pills = LootPrefab.Build(s, "TestPills", start + new Vector3(3f, 0f, -1.5f), 0f, "pills", 1);
        var locker = LockerPrefab.Build(s, gm.player, "TestLocker", start + new Vector3(6f, 0f, 1.5f), 0f);
        // Throws if no station, or more than one, has the name, so a missing entry fails the test
        // at once.
        JsonElement Station(JsonDocument d, string name) => d.RootElement.GetProperty("stations").EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

        // A dump is a snapshot in text, so the state before is parsed and checked here, and a new
        // dump is taken after the actions.
        using (var before = JsonDocument.Parse(world.StateDump.ToJson()))
        {
            Assert.True(Station(before, "TestPills").GetProperty("active").GetBoolean());
            Assert.Equal("pills", Station(before, "TestPills").GetProperty("type").GetString());
            Assert.False(Station(before, "TestLocker").GetProperty("inside").GetBoolean());
            Assert.Equal(0, before.RootElement.GetProperty("gameManager").GetProperty("abilities").GetArrayLength());
        }
        StandIn(pills);
        Click(pills);
        // The key uses the pills just picked up, which starts the objectXRay ability checked
        // below.
        Press("press 1");
        // Lets some seconds of the ability pass, so that the ticks left are seen to fall.
        world.RunFor(3);
        StandIn(locker);
        Click(locker);
        using var after = JsonDocument.Parse(world.StateDump.ToJson());
        // An item that was taken stays listed in the dump, marked as not active.
        Assert.False(Station(after, "TestPills").GetProperty("active").GetBoolean());
        Assert.True(Station(after, "TestLocker").GetProperty("inside").GetBoolean());
        var ability = Assert.Single(after.RootElement.GetProperty("gameManager").GetProperty("abilities").EnumerateArray());
        Assert.Equal("objectXRay", ability.GetProperty("name").GetString());
        // The dump counts the tick in progress as well: with 21 on the manager's counter it
        // reports 22.
        Assert.Equal(gm.rengenVisionObjectTime + 1, ability.GetProperty("ticksLeft").GetInt32());
        Assert.InRange(gm.rengenVisionObjectTime, 20, 22);
    }
}
