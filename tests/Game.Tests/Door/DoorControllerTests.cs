/*
 * Clicks door handles and checks what opens, what is refused and which handles remain usable.
 * Doorway builds the scene and stands the player at the near handle; each test then clicks through
 * the rig and runs game time before reading the doors. Sounds tell the outcomes apart:
 * HandleNear.1 counts refusals and HandleNear.0 openings.
 */
namespace Game.Tests.Doors;

public class DoorControllerTests
{
    /// <summary>
    /// The handles are created before they are linked, since each lists the other in
    /// doorControllers. The near handle alone lists the side door.
    /// </summary>
    private static (StationKit kit, Door door, DoorController near, DoorController far, Door side) Doorway(bool protectedBy)
    {
        Door door = null!, side = null!;
        DoorController near = null!, far = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_3", protectedBy: protectedBy);
            side = k.Door("Door_3b");
            near = k.Handle("HandleNear", 0, door);
            far = k.Handle("HandleFar", 3, door);
            near.doorControllers = [far];
            far.doorControllers = [near];
            near.doors = [side];
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        return (kit, door, near, far, side);
    }

    [Fact]
    public void A_protected_door_without_its_card_refuses_and_stays_clickable()
    {
        var (kit, door, near, _, side) = Doorway(protectedBy: true);
        kit.rig.Click(near);
        // A second refused click must sound again, which shows that a refusal does not use the
        // handle up.
        kit.rig.Click(near);
        kit.rig.Step();

        Assert.Equal(2, kit.sounds.Count("HandleNear.1"));
        Assert.True(near.click);
        Assert.False(near.success);
        Assert.True(near.trigger.enabled);
        kit.rig.world.RunFor(1);
        Assert.True(door.closed);
        Assert.True(side.closed);

        kit.rig.gm.cards[door.idDoor] = true;
        kit.rig.Click(near);
        kit.rig.world.RunFor(0.1);
        Assert.False(door.closed);
        Assert.False(side.closed);
        Assert.Equal(1, kit.sounds.Count("HandleNear.0"));
    }

    [Fact]
    public void Opening_through_one_controller_switches_its_siblings_off_for_good()
    {
        var (kit, door, near, far, _) = Doorway(protectedBy: false);
        kit.rig.Click(near);
        kit.rig.world.RunFor(0.1);

        Assert.False(door.closed);
        Assert.True(near.success);
        Assert.False(near.click);
        Assert.False(near.trigger.enabled);
        Assert.False(near.outline.enabled);
        Assert.False(far.trigger.enabled);

        kit.rig.MoveTo(StationKit.Inside(3));
        Assert.False(far.click);
        Assert.False(far.outline.enabled);
        kit.rig.Click(far);
        Assert.Equal(0, kit.sounds.Count("HandleFar.0") + kit.sounds.Count("HandleFar.1"));

        // Neither the game reset nor the handles' own resets may revive a handle whose door was
        // opened; even VisibleObject(true) leaves the outline off.
        kit.rig.gm.ResetGame();
        near.ResetTrigger();
        far.ResetTrigger();
        near.VisibleObject(true);
        Assert.False(near.outline.enabled);
        Assert.False(door.closed);
        Assert.False(near.trigger.enabled);
    }

    [Fact]
    public void An_open_main_door_still_opens_the_doors_that_go_with_it()
    {
        var (kit, door, near, _, side) = Doorway(protectedBy: false);
        // The door is opened directly, not by its handle, so near.success stays false and the
        // later click is silent, yet it still opens the side door.
        door.OpenDoor(0);
        kit.rig.world.RunFor(0.1);
        kit.rig.Click(near);
        kit.rig.world.RunFor(0.1);
        Assert.False(side.closed);
        Assert.False(near.success);
        Assert.Equal(0, kit.sounds.Count("HandleNear.0") + kit.sounds.Count("HandleNear.1"));
    }
}
