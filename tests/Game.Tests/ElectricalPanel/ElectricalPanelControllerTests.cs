/*
 * Tests how fuse placement, switch states and lamps together decide whether the box is solved.
 * Open builds a box from a random seed and clicks it open, and OpenWith tries seeds until the
 * starting layout suits the test. Port positions and fuse types are separate numberings: a port at
 * position k has its own id, and a fuse is right when its id equals that one. Tests flip switches
 * or drag fuses, then compare the hierarchy, the stored references and the connections array.
 */
using Engine;

namespace Game.Tests.ElectricalPanel;

/// <summary>
/// The fuse box played through the mouse: fuses dragged and dropped between its typed ports, the switches
/// clicked, and the lamps read when a switch goes on.
/// </summary>
public class ElectricalPanelControllerTests
{
    /// <summary>
    /// Bundles one opened box with its scene. The k of its helpers is a port or switch position,
    /// not a type id.
    /// </summary>
    private sealed record Box(StationKit kit, ElectricalPanelController station, Door door)
    {
        public Rig rig => kit.rig;
        public string Lamp(int k) => station.lights[k].sprite!.name;
        /// <summary>
        /// Counts both drop sounds, fuse.4 for a match and fuse.5 for a mismatch, so an unchanged
        /// total means that a drop was silent.
        /// </summary>
        public int fuseClips => kit.sounds.played.Count(p => p is "fuse.4" or "fuse.5");
        /// <summary>The fuse in port k and whether it is of the port's type.</summary>
        public ElectricalPanelFuse In(int k) => station.ports[k].GetComponentInChildren<ElectricalPanelFuse>()!;
        public bool Right(int k) => In(k).id == station.ports[k].id;
    }

    /// <summary>
    /// The generator is reseeded before the box is built, so a seed stands for a repeatable layout
    /// and a failing seed can be run again.
    /// </summary>
    private static Box Open(ulong seed = 1)
    {
        ElectricalPanelController s = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            k.rig.world.Rng.Reseed(seed);
            door = k.Door("Door_1");
            s = k.FuseBox("FuseBox", 0, door);
            k.rig.triggerDisable.electricalControllers.Add(s);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        return new Box(kit, s, door);
    }

    /// <summary>The first seed whose fuses start all in their own ports, or all in wrong ones.</summary>
    private static Box OpenWith(bool allRight)
    {
        // The loop has no upper limit and builds a whole new scene per seed. Of the six ways to
        // lay three fuses in three ports, one is all right and two are all wrong; a layout with
        // one right fuse suits neither request.
        for (ulong seed = 1; ; seed++)
        {
            var box = Open(seed);
            if (Enumerable.Range(0, 3).All(k => box.Right(k) == allRight)) return box;
        }
    }

    [Fact]
    public void The_ports_get_the_three_types_and_the_fuses_the_three_ports_each_once_and_each_port_holds_one_fuse()
    {
        for (ulong seed = 1; seed <= 6; seed++)
        {
            var b = Open(seed);
            Assert.Equal([0, 1, 2], b.station.ports.Select(p => p.id).Order());
            Assert.All(b.station.ports, p => Assert.Equal("mark." + p.id, p.image.sprite!.name));
            for (int k = 0; k < 3; k++)
            {
                // idFuse maps a fuse's index to the position of the port that holds it. If
                // idFuse[0] is 2, fuse 0 must be found in port 2.
                Assert.Same(b.station.fuses[k], b.In(b.station.idFuse[k]));
                Assert.Same(b.station.ports[b.station.idFuse[k]], b.station.fuses[k].port);
                // connections is indexed by the port's type id, not by its position, hence the
                // extra lookup.
                Assert.Equal(b.Right(k), b.station.connections[b.station.ports[k].id]);
            }
        }
    }

    [Fact]
    public void When_the_fuses_start_in_their_own_ports_three_switches_on_solve_it()
    {
        var b = OpenWith(allRight: true);
        for (int k = 0; k < 3; k++)
        {
            // Checked before each flip, so three right fuses with two switches on must still not
            // count as solved.
            Assert.False(b.station.success);
            b.kit.Flip(b.station, k);
            Assert.Equal("lamp.right", b.Lamp(k));
        }
        Assert.True(b.station.success);
        Assert.True(b.station.animator.enabled);
        Assert.All(b.station.switches, s => Assert.False(s.interactable));
        Assert.Equal(1, b.kit.sounds.Count("fuse.2"));
        // The panel closes between 2.4 s and 2.6 s after the last flip, and the door must be open
        // by then.
        b.rig.world.RunFor(2.4);
        Assert.True(b.station.electricalPanel.activeSelf);
        b.rig.world.RunFor(0.2);
        Assert.False(b.station.electricalPanel.activeSelf);
        Assert.False(b.door.closed);
    }

    [Fact]
    public void A_switch_over_a_wrong_fuse_lights_red_and_locks_the_port_until_it_is_off_and_the_fuse_set_right()
    {
        var b = OpenWith(allRight: false);
        b.kit.Flip(b.station, 0);
        Assert.Equal("lamp.wrong", b.Lamp(0));
        Assert.Equal("switch.on", b.station.switchesImg[0].sprite!.name);

        // Its fuse cannot be grabbed, and another dropped on it is refused.
        var held = b.In(0);
        // DragFuse takes a fuse's index and a target port position, so the fuse lying in port 1 is
        // first looked up in the fuses array.
        int other = Array.IndexOf(b.station.fuses, b.In(1));
        b.kit.DragFuse(b.station, Array.IndexOf(b.station.fuses, held), 1);
        Assert.Same(held, b.In(0));
        b.kit.DragFuse(b.station, other, 0);
        Assert.Same(held, b.In(0));
        // The refused fuse must also be back in port 1, not left loose.
        Assert.Same(b.station.fuses[other], b.In(1));

        // Switching off darkens the lamp and frees the port; SetFuses must come after it, because
        // a port whose switch is on refuses changes.
        b.kit.Flip(b.station, 0);
        Assert.Equal("lamp.dark", b.Lamp(0));
        Assert.Equal("switch.off", b.station.switchesImg[0].sprite!.name);
        b.kit.SetFuses(b.station);
        b.kit.Flip(b.station, 0);
        Assert.Equal("lamp.right", b.Lamp(0));
        Assert.False(b.station.success);
        b.kit.Flip(b.station, 1);
        b.kit.Flip(b.station, 2);
        Assert.True(b.station.success);
    }

    [Fact]
    public void All_three_on_over_wrong_fuses_light_red_and_solve_nothing()
    {
        var b = OpenWith(allRight: false);
        // The wrong fuses do not stop a switch from going on; they show in the lamps and keep the
        // door shut.
        for (int k = 0; k < 3; k++) b.kit.Flip(b.station, k);
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal("lamp.wrong", b.Lamp(k)));
        Assert.False(b.station.success);
        Assert.True(b.door.closed);
    }

    [Fact]
    public void A_fuse_dropped_back_on_its_own_port_changes_nothing_and_makes_no_sound()
    {
        var b = Open();
        var fuse = b.In(1);
        // Taken after opening, so sounds played during setup do not affect the comparison.
        int clips = b.fuseClips;
        b.kit.DragFuse(b.station, Array.IndexOf(b.station.fuses, fuse), 1);
        Assert.Same(fuse, b.In(1));
        Assert.Equal(clips, b.fuseClips);
        Assert.Equal(b.station.ports[1].transform, fuse.transform.parent);
        Assert.True(fuse.image.raycastTarget);
    }

    [Fact]
    public void A_fuse_dropped_on_another_port_swaps_the_two_and_sounds_the_drop_ports_new_match()
    {
        var b = Open();
        var a = b.In(0);
        var c = b.In(2);
        // Emptied so that the last entry read below must come from this drag.
        b.kit.sounds.played.Clear();
        b.kit.DragFuse(b.station, Array.IndexOf(b.station.fuses, a), 2);

        Assert.Same(a, b.In(2));
        Assert.Same(c, b.In(0));
        Assert.Same(b.station.ports[2], a.port);
        Assert.Same(b.station.ports[0], c.port);
        Assert.Same(a, b.station.ports[2].fuse);
        Assert.Same(c, b.station.ports[0].fuse);
        // Both ports need their connection worked out again, since a swap can change the match at
        // either end.
        Assert.Equal(b.Right(2), b.station.connections[b.station.ports[2].id]);
        Assert.Equal(b.Right(0), b.station.connections[b.station.ports[0].id]);
        // The sound follows the port that was dropped on, even when the fuse sent the other way
        // has a different result.
        Assert.Equal(b.Right(2) ? "fuse.4" : "fuse.5", b.kit.sounds.played[^1]);
        Assert.True(a.image.raycastTarget && c.image.raycastTarget);
    }

    [Fact]
    public void A_delayed_close_due_while_the_player_is_caught_is_swallowed_and_the_scene_reset_hides_the_panel()
    {
        var b = OpenWith(allRight: true);
        for (int k = 0; k < 3; k++) b.kit.Flip(b.station, k);
        Assert.True(b.station.success);
        // The capture begins after solving but before the delayed close is due, and the 3 s run
        // below carries the clock past that moment.
        b.rig.player.PlayerRotate(b.rig.start);
        int closes = b.kit.sounds.Count("fuse.1");

        b.rig.world.RunFor(3);
        Assert.True(b.station.electricalPanel.activeSelf);
        Assert.Equal(closes, b.kit.sounds.Count("fuse.1"));

        // The close was skipped, not postponed, so the scene reset has to hide the panel. The
        // solved state survives it.
        b.rig.gm.ResetGame();
        b.rig.Step(3);
        Assert.False(b.station.electricalPanel.activeSelf);
        Assert.True(b.station.success);
    }

    [Fact]
    public void The_arrangement_switches_and_lamps_outlast_a_close_and_the_scene_reset()
    {
        var b = OpenWith(allRight: false);
        b.kit.Flip(b.station, 1);
        // Recorded in port order before the close, so the later comparison shows that every fuse
        // kept its port.
        var fuses = Enumerable.Range(0, 3).Select(b.In).ToArray();
        b.station.ClosePanel();
        b.rig.gm.ResetGame();
        b.rig.Step(3);
        b.rig.MoveTo(StationKit.Inside(0));
        b.rig.Click(b.station);

        Assert.Equal(fuses, Enumerable.Range(0, 3).Select(b.In));
        Assert.Equal("lamp.wrong", b.Lamp(1));
        Assert.True(b.station.stateSwitches[1]);
        Assert.True(b.station.ports[1].state);
        // Opened twice, with the opening clip each time.
        Assert.Equal(2, b.kit.sounds.Count("fuse.0"));
    }
}
