/*
 * Drives a wire board through simulated clicks and drags, then checks wires, ports, sounds, door
 * and panel after each stage. Open builds a fresh scene, walks the player in and clicks the board,
 * so most tests start with it already showing; the pliers and guard tests build their own scene
 * because they need extra objects before the first click. Moves go through the kit's Pull, Plug
 * and Drag, either directly or from the short text that Play reads. Since no scene is shared,
 * sound counts start from nothing in each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.WireShort;

/// <summary>
/// The wire board played through the mouse: plugs dragged between ports, the layouts that short it and those
/// that do not, refused plugs, springing back, and the board's panel.
/// </summary>
public class WireShortControllerTests
{
    /// <summary>
    /// Bundles the kit with the board and door that were made inside its build callback, so a test
    /// can reach them all from one value.
    /// </summary>
    private sealed record Board(StationKit kit, WireShortController station, Door door)
    {
        public Rig rig => kit.rig;
        /// <summary>
        /// Counts the three spark clips together, so a test need not know which of them a plug
        /// played.
        /// </summary>
        public int sparks => kit.sounds.played.Count(p => p is "wire.3" or "wire.4" or "wire.5");
        public Wire Wire(int i) => station.wires[i];
        public WirePort Port(int i) => station.ports[i];
    }

    /// <summary>
    /// Returns with the panel already open. By default the ports keep their order, which lets tests
    /// name wires and ports by fixed numbers.
    /// </summary>
    private static Board Open(int count = 3, bool shuffle = false, ulong seed = 1)
    {
        // Both are filled in by the callback below, which has to run before Make returns; the null
        // is never read.
        WireShortController s = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            // Seeding comes before the board is made, so a shuffle depends on the given seed
            // alone.
            k.rig.world.Rng.Reseed(seed);
            door = k.Door("Door_1");
            s = k.WireBoard("WireBoard", 0, door, count, shuffle);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        return new Board(kit, s, door);
    }

    /// <summary>"1-": wire 1 pulled out onto the bare board; "0>2": wire 0 plugged into port 2.</summary>
    private static void Play(Board b, string move)
    {
        // Wire and port are single digits read by position: "0>2" gives wire 0 from the first
        // character and port 2 from the third. Numbers above 9 would be misread.
        int wire = move[0] - '0';
        if (move[1] == '-') b.kit.Pull(b.station, wire);
        else b.kit.Plug(b.station, wire, move[2] - '0');
    }

    /// <summary>
    /// Each row holds the moves, the zero-based index of the move that shorts the board (-1 for
    /// never) and the wire expected in ports 0, 1 and 2. In the first row index 3 is "1&gt;2", the
    /// fourth move but the third plug, and "2 0 1" means port 0 ends with wire 2.
    /// </summary>
    public static TheoryData<string, int, string> Layouts => new()
    {
        // Every port ends with a foreign wire: the board shorts at the third plug, not before.
        { "1- 0>1 2>0 1>2", 3, "2 0 1" },
        // Wire 0 in port 1 and wire 1 in port 0, port 2 left empty: no short.
        { "1- 0>1 1>0 2-", -1, "1 0 -" },
        // Three plugs, but wire 2 is still in its own port.
        { "1- 0>1 1>0", -1, "1 0 2" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_layout_shorts_the_board_only_when_every_port_holds_a_foreign_wire(string moves, int solvedAfter, string holders)
    {
        var b = Open();
        var list = moves.Split(' ');
        int plugs = 0;
        for (int i = 0; i < list.Length; i++)
        {
            Play(b, list[i]);
            if (list[i][1] == '>') plugs++;
            // Checked after every move, so shorting too early fails as well as not shorting. The
            // shorting move must be the last in its row, because any later index would expect
            // success to be false again.
            Assert.Equal(i == solvedAfter, b.station.success);
        }

        // Which wire each port holds: the same wire stands plugged in it, or "-" for an empty port.
        var held = b.station.ports.Select(p => p.connect
            ? b.station.wires.Single(w => w.transform.position == p.transform.position).id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "-");
        Assert.Equal(holders, string.Join(' ', held));
        // Each plug into a free foreign port sparks once, with a clip from index 3 on.
        Assert.Equal(plugs, b.sparks);
    }

    /// <summary>
    /// Covers what shorting changes at once, what has changed 1.7 seconds later, and that a later
    /// visit cannot move a plug.
    /// </summary>
    [Fact]
    public void Shorted_it_opens_the_door_closes_after_a_second_and_a_half_and_its_plugs_can_no_longer_be_grabbed()
    {
        var b = Open();
        foreach (var move in "1- 0>1 2>0 1>2".Split(' ')) Play(b, move);
        Assert.True(b.station.success);
        Assert.True(b.station.isOpen);
        Assert.Equal(1, b.kit.sounds.Count("wire.2"));
        Assert.All(b.station.wires, w => Assert.False(w.collider.enabled));
        Assert.False(b.station.enabled);
        Assert.False(b.station.trigger.enabled);

        // Slightly longer than the second and a half, so the delayed closing has already happened
        // when it is checked.
        b.rig.world.RunFor(1.7);
        Assert.False(b.door.closed);
        Assert.False(b.station.taskPanel.activeSelf);
        Assert.False(b.station.taskCanvas.activeSelf);
        Assert.True(b.rig.player.cam.enabled);

        b.rig.MoveTo(StationKit.Outside(0));
        b.rig.MoveTo(StationKit.Inside(0));
        // The canvas is shown by hand so that a hidden board cannot be the reason the pull below
        // does nothing.
        b.station.taskCanvas.SetActive(true);
        var before = b.Wire(0).transform.position;
        b.kit.Pull(b.station, 0);
        Assert.Equal(before, b.Wire(0).transform.position);
    }

    /// <summary>
    /// Port 0 is wire 0's own and is emptied first; port 1 still holds wire 1. Both refusals must
    /// end alike, with wire 0 at its rest place and no spark.
    /// </summary>
    [Theory]
    [InlineData("its own", 0)]
    [InlineData("a full", 1)]
    public void A_plug_into_its_own_port_or_a_full_one_shows_there_while_held_and_springs_back_to_rest_on_release(string which, int port)
    {
        var b = Open();
        // Into its own port, the wire must first be out of it.
        if (which == "its own") b.kit.Pull(b.station, 0);
        var wire = b.Wire(0);

        // The button stays down here, so the wire can be seen lying on the port while it is not
        // yet recorded as plugged in.
        b.kit.Plug(b.station, 0, port, release: false);
        Assert.Equal(b.Port(port).transform.position, wire.transform.position);
        Assert.Null(wire.wirePort);
        Assert.False(wire.connect);
        b.kit.Release();

        Assert.Equal(wire.startPosition, wire.transform.position);
        // Pulled out of its own port on the way, wire 0 leaves that port empty; the full port keeps its wire.
        Assert.False(b.Port(0).connect);
        // In both cases wire 1 has not been touched, so port 1 must still count as correctly
        // filled.
        Assert.True(b.Port(1).connect && b.Port(1).successConnect);
        Assert.Same(b.Port(1), b.Wire(1).wirePort);
        Assert.Equal(0, b.sparks);
    }

    /// <summary>
    /// A wire has two places that are easily confused: the port it begins in and its startPosition.
    /// The NotEqual check proves they differ, so the test cannot pass by the wire going back to its
    /// port.
    /// </summary>
    [Fact]
    public void A_loose_wire_dropped_on_bare_board_returns_to_its_rest_place_not_to_its_first_port_and_its_body_follows()
    {
        var b = Open();
        var wire = b.Wire(1);
        Assert.Equal(b.Port(1).transform.position, wire.transform.position);

        b.kit.Pull(b.station, 1);

        Assert.Equal(wire.startPosition, wire.transform.position);
        Assert.NotEqual(b.Port(1).transform.position, wire.transform.position);
        Assert.False(b.Port(1).connect);
        Assert.False(b.Port(1).successConnect);
        // The body's width must equal the distance from socket to rest place, compared to three
        // decimals.
        Assert.Equal(Vector3.Distance(wire.startPoint, wire.startPosition), wire.wireEnd.rectTransform.sizeDelta.X, 3);
    }

    [Fact]
    public void A_dragged_wire_stretches_from_its_socket_to_the_pointer_and_turns_towards_it()
    {
        var b = Open();
        var wire = b.Wire(0);
        var socket = wire.startPoint;
        var point = new Vector3(-100f, 260f, 0f);

        // The drag passes through a point low on the board before the final one, and the button is
        // kept down so that the stretched wire can be measured.
        b.kit.Drag(false, b.kit.OnScreen(wire.transform.position), b.kit.OnScreen(new Vector3(0f, -200f, 0f)), b.kit.OnScreen(point));

        Assert.Equal(point, wire.transform.position);
        Assert.Equal(Vector3.Distance(socket, point), wire.wireEnd.rectTransform.sizeDelta.X, 3);
        var toward = Vector3.Normalize(point - socket);
        // Two unit vectors have a dot product of 1 only when they point the same way, so this
        // checks the direction without working out an angle.
        Assert.Equal(1f, Vector3.Dot(toward, wire.transform.right), 3);
        Assert.Equal(1f, Vector3.Dot(toward, wire.wireEnd.transform.right), 3);
        // The body is drawn where the board measures it: on the socket's middle.
        Assert.Equal(b.kit.OnScreen(socket), wire.wireEnd.rectTransform.position);
        b.kit.Release();
    }

    [Fact]
    public void Held_over_the_foreign_port_it_was_plugged_into_a_wire_stays_plugged_and_does_not_spark_again()
    {
        var b = Open();
        // Wire 1 has to leave port 1 first, or wire 0 would be refused there as in a full port.
        b.kit.Pull(b.station, 1);
        b.kit.Plug(b.station, 0, 1);
        Assert.Equal(1, b.sparks);

        // Picked up again and wiggled over the port, then let go there.
        var at = b.kit.OnScreen(b.Port(1).transform.position);
        // Small offsets around the port's middle, ending on it, give the board several chances to
        // plug the wire again; the spark count must stay at 1.
        b.kit.Drag(true, at, at + new Vector2(20f, 5f), at + new Vector2(-15f, -10f), at);

        Assert.True(b.Wire(0).connect);
        Assert.Same(b.Port(1), b.Wire(0).wirePort);
        Assert.True(b.Port(1).connect);
        Assert.Equal(1, b.sparks);
    }

    [Fact]
    public void The_ports_are_shuffled_once_when_the_board_first_shows_and_every_wire_starts_in_its_own_port()
    {
        // The four port places as a set: a shuffle may change which port has which place, but may
        // not lose, repeat or move a place.
        var places = Enumerable.Range(0, 4).Select(i => new Vector3(StationKit.PortAt(i), 0f)).ToHashSet();
        var orders = new HashSet<string>();
        for (ulong seed = 1; seed <= 8; seed++)
        {
            var b = Open(count: 4, shuffle: true, seed: seed);
            Assert.Equal(places, b.station.ports.Select(p => p.transform.position).ToHashSet());
            // Wire i must lie on port i wherever the shuffle put it, otherwise a board could start
            // partly shorted.
            for (int i = 0; i < 4; i++) Assert.Equal(b.Port(i).transform.position, b.Wire(i).transform.position);
            // Drawn where the board measures it.
            Assert.All(b.station.ports, p => Assert.Equal(b.kit.OnScreen(p.transform.position), p.GetComponent<RectTransform>()!.position));
            // The heights, listed in port order, serve as the signature of one shuffle.
            orders.Add(string.Join(',', b.station.ports.Select(p => p.transform.position.Y)));
        }
        // Four ports have 24 possible orders, so this asks only that the seeds do not all agree,
        // not that each gives a new one.
        Assert.True(orders.Count > 1, "eight seeds gave one order of the ports");
    }

    /// <summary>
    /// Guards against button handlers piling up: the board is opened four times in all, so a
    /// handler added on each opening would run four times on one click.
    /// </summary>
    [Fact]
    public void Opened_and_closed_again_and_again_each_button_still_runs_its_operation_once()
    {
        var b = Open();
        for (int i = 0; i < 3; i++)
        {
            b.station.buttonCanvas.onClick.Invoke();
            b.rig.MoveTo(StationKit.Outside(0));
            b.rig.MoveTo(StationKit.Inside(0));
            b.rig.Click(b.station);
        }
        // The loop has already played the closing sound, so the last check compares with this
        // count rather than with 1.
        int closes = b.kit.sounds.Count("wire.1");
        b.station.skipButton.onClick.Invoke();
        b.rig.Step();
        Assert.Equal(1, b.rig.ads.shows);

        b.station.buttonHint.onClick.Invoke();
        Assert.True(b.kit.hint.panel.activeSelf);
        b.kit.hint.HintClose();
        b.station.buttonCanvas.onClick.Invoke();
        Assert.Equal(closes + 1, b.kit.sounds.Count("wire.1"));
    }

    /// <summary>
    /// Checks the same objects before and after ClosePanel, so whatever opening switched must be
    /// switched back.
    /// </summary>
    [Fact]
    public void Open_it_shows_the_board_and_the_skip_button_with_the_players_camera_off_and_closing_undoes_that()
    {
        var b = Open();
        Assert.True(b.station.taskPanel.activeSelf);
        Assert.True(b.station.taskCanvas.activeSelf);
        Assert.True(b.station.skipButton.gameObject.activeSelf);
        Assert.False(b.rig.player.cam.enabled);
        Assert.False(b.rig.gm.controllerPanel.activeSelf);
        Assert.Equal(1, b.kit.sounds.Count("wire.0"));
        Assert.Equal("WireBoard_Task", b.station.localTxt.StringReference.key);

        b.station.ClosePanel();
        Assert.False(b.station.taskPanel.activeSelf);
        Assert.False(b.station.taskCanvas.activeSelf);
        Assert.False(b.station.skipButton.gameObject.activeSelf);
        Assert.True(b.rig.player.cam.enabled);
        Assert.True(b.rig.gm.controllerPanel.activeSelf);
    }

    [Fact]
    public void The_scene_reset_hides_the_board_and_keeps_its_wires_where_they_are()
    {
        var b = Open();
        b.kit.Pull(b.station, 1);
        b.kit.Plug(b.station, 0, 1);
        // The reset needs this reference to find the board, so it is set before ResetGame.
        b.kit.rig.triggerDisable.wireShortController = b.station;

        b.rig.gm.ResetGame();
        b.rig.Step(3);

        Assert.False(b.station.taskPanel.activeSelf);
        Assert.False(b.station.taskCanvas.activeSelf);
        Assert.True(b.rig.player.cam.enabled);
        // Wire 0 is still in foreign port 1, its own port still empty and wire 1 still at rest:
        // the reset hides the panel without undoing the player's moves.
        Assert.Same(b.Port(1), b.Wire(0).wirePort);
        Assert.True(b.Wire(0).connect);
        Assert.False(b.Port(0).connect);
        Assert.Equal(b.Wire(1).startPosition, b.Wire(1).transform.position);
    }

    [Fact]
    public void Until_its_pliers_are_picked_up_a_click_shows_the_message_with_the_controls_held_and_can_come_again_at_once()
    {
        WireShortController s = null!;
        OrderedLoot pliers = null!;
        var kit = StationKit.Make(k =>
        {
            s = k.WireBoard("WireBoard", 0, k.Door("Door_1"));
            pliers = k.OrderedLoot("Pliers", 6);
            // Giving the board a loot to wait for is what locks it; the first assertion below
            // confirms that taskEnable is false.
            s.orderedLoot = pliers;
        });
        var rig = kit.rig;
        Assert.False(s.taskEnable);
        Assert.False(pliers.peddlerTask);

        rig.MoveTo(StationKit.Inside(0));
        // The second click comes with the message still up and nothing closed in between, and must
        // give exactly the same state.
        for (int i = 0; i < 2; i++)
        {
            rig.Click(s);
            Assert.True(s.messagePanel.activeSelf);
            Assert.Equal("WireBoard_Locked", s.textEvent.StringReference.key);
            Assert.True(s.click);
            Assert.False(rig.look.enabled);
            Assert.False(rig.controller.enabled);
            Assert.True(rig.gm.controllerPanel.activeSelf);
            Assert.False(s.taskPanel.activeSelf);
            Assert.False(s.taskCanvas.activeSelf);
            Assert.True(rig.player.cam.enabled);
            Assert.Equal(0, kit.sounds.Count("wire.0"));
        }
        // The message's button hides it and gives the controls back.
        s.messagePanel.SetActive(false);
        // Works although the board itself was never opened: here it only has to hand the controls
        // back.
        s.ClosePanel();
        Assert.True(rig.controller.enabled);

        rig.MoveTo(StationKit.Inside(6));
        rig.Click(pliers);
        Assert.True(s.taskEnable);
        Assert.False(pliers.gameObject.activeSelf);

        rig.MoveTo(StationKit.Inside(0));
        rig.Click(s);
        Assert.True(s.taskPanel.activeSelf);
        Assert.False(s.messagePanel.activeSelf);
        Assert.Equal(1, kit.sounds.Count("wire.0"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ward_board_tells_its_guards_the_player_escaped_when_it_shorts_and_another_board_tells_nobody(bool ward)
    {
        WireShortController s = null!;
        EnemyController guard = null!;
        var kit = StationKit.Make(k =>
        {
            s = k.WireBoard("WireBoard", 0, k.Door("Door_1"));
            guard = new GameObject(k.rig.world, "Guard").AddComponent<EnemyController>();
            // The guard is listed in both cases, so the ward flag alone decides whether it is
            // told.
            s.wardTask = ward;
            s.enemies = [guard];
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        var b = new Board(kit, s, s.door);
        // After these moves port 2 is still empty, so the guard must not know yet; the plug into
        // it below completes the short.
        foreach (var move in "1- 0>1 2>0".Split(' ')) Play(b, move);
        Assert.False(guard.playerEscaped);

        Play(b, "1>2");
        Assert.True(s.success);
        Assert.Equal(ward, guard.playerEscaped);
    }
}
