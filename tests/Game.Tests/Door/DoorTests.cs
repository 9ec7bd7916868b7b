/*
 * Checks when a door opens and closes, with and without a visible countdown. The tests call
 * OpenDoor and CloseDoor directly, advance the simulated clock, and compare the closed flag with
 * the animator's Open flag and the sounds played.
 */
namespace Game.Tests.Doors;

public class DoorTests
{
    [Fact]
    public void A_timer_door_counts_ten_ten_nine_down_to_one_and_opens_after_eleven_seconds()
    {
        Door door = null!;
        var kit = StationKit.Make(k => door = k.Door("Elevator", timer: true));
        var shown = new List<string>();

        door.OpenDoor(10);
        Assert.True(door.timerText!.activeSelf);
        Assert.Same(door.textRef[0], door.textEvent!.StringReference);
        shown.Add(door.elevatorTime);
        // The list already holds the reading at time 0, so ten more make eleven: still 10 after
        // one second, then 9 after two, down to 1 after ten.
        for (int second = 1; second <= 10; second++)
        {
            kit.rig.world.RunFor(1);
            shown.Add(door.elevatorTime);
            Assert.Same(door.textRef[0], door.textEvent.StringReference);
        }
        Assert.Equal(["10", "10", "9", "8", "7", "6", "5", "4", "3", "2", "1"], shown);
        Assert.True(door.closed);
        Assert.False(door.animator.GetBool("Open"));

        kit.rig.world.RunFor(1);
        Assert.Same(door.textRef[1], door.textEvent.StringReference);
        Assert.False(door.closed);
        Assert.True(door.animator.GetBool("Open"));
        Assert.Equal(1, kit.sounds.Count("Elevator.1"));
        Assert.Equal(11, door.time);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(5f)]
    public void A_plain_door_opens_after_exactly_its_delay_and_closes_with_its_own_sound(float delay)
    {
        Door door = null!;
        var kit = StationKit.Make(k => door = k.Door("Door_1"));
        door.OpenDoor(delay);
        // A zero delay has no closed period to observe. For 1.5 the door must be shut at 1.45 s
        // and open at 1.55 s.
        if (delay > 0)
        {
            kit.rig.world.RunFor(delay - 0.05);
            Assert.True(door.closed);
        }
        kit.rig.world.RunFor(0.1);
        Assert.False(door.closed);
        Assert.True(door.animator.GetBool("Open"));
        Assert.Equal(1, kit.sounds.Count("Door_1.1"));
        Assert.Equal("", door.elevatorTime);

        door.CloseDoor(1.5f);
        kit.rig.world.RunFor(1.55);
        Assert.True(door.closed);
        Assert.False(door.animator.GetBool("Open"));
        Assert.Equal(1, kit.sounds.Count("Door_1.2"));
    }
}
