/*
 * Checks an item that a station can claim through OwnerIdent, which takes a callback and clears
 * peddlerTask; unclaimed, act stays null and the item counts as a trader's. Both kinds disappear
 * on a click from inside the trigger and show their picture panel, but only a claimed one calls
 * its station.
 */
namespace Game.Tests.Loots;

public class OrderedLootTests
{
    [Fact]
    public void An_item_claimed_by_a_station_calls_it_back_once_and_disappears()
    {
        OrderedLoot fuse = null!;
        var kit = StationKit.Make(k => fuse = k.OrderedLoot("Fuse", 0));
        var rig = kit.rig;
        int calls = 0;
        fuse.OwnerIdent(() => calls++);
        Assert.False(fuse.peddlerTask);
        // Too far away: the callback must not run yet.
        rig.Click(fuse);
        Assert.Equal(0, calls);
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(fuse);
        Assert.Equal(1, calls);
        Assert.False(fuse.gameObject.activeSelf);
        Assert.True(fuse.panel.activeSelf);
        Assert.Same(fuse.lootSprite, fuse.lootImg.sprite);
        Assert.Equal([0, 0, 0], rig.gm.pillsCount);
    }

    [Fact]
    public void An_unclaimed_item_is_for_a_trader_and_calls_no_station()
    {
        OrderedLoot fuse = null!;
        var kit = StationKit.Make(k => fuse = k.OrderedLoot("Fuse", 0));
        Assert.True(fuse.peddlerTask);
        Assert.Null(fuse.act);
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(fuse);
        Assert.False(fuse.gameObject.activeSelf);
        Assert.True(fuse.panel.activeSelf);
    }

    [Fact]
    public void Its_trigger_can_be_switched_off_and_the_reset_disarms_it()
    {
        OrderedLoot fuse = null!;
        var kit = StationKit.Make(k => fuse = k.OrderedLoot("Fuse", 0));
        fuse.TriggerState(false);
        kit.rig.MoveTo(StationKit.Inside(0));
        Assert.False(fuse.click);
        fuse.TriggerState(true);
        // The player is already inside, so the item arms when its trigger is switched on again,
        // with no new approach.
        kit.rig.Step(2);
        Assert.True(fuse.click);
        fuse.ResetTrigger();
        Assert.False(fuse.click);
        Assert.False(fuse.outline.enabled);
    }
}
