/*
 * Checks a tank that needs three cans: picking one up raises the gauge, and opening the tank pours
 * only if a can was added since the previous opening. At three the task succeeds, the generator
 * counts as fueled, and the panel closes by itself. Sound counts add up within a test, so they
 * cover every opening so far.
 */
namespace Game.Tests;

public class RefuelTaskTests
{
    [Fact]
    public void Opened_at_2_it_only_shows_the_gauge_and_after_one_more_can_the_next_opening_pours_and_completes_it()
    {
        var p = PlantRoom.Make();
        p.PickUp(0);
        p.PickUp(1);
        Assert.All(p.cans.Take(2), c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal(2f, p.tank.fuelLevel.value);

        p.Open(p.tank, 6);
        Assert.True(p.tank.taskPanel.activeSelf);
        Assert.False(p.rig.controller.enabled);
        Assert.Equal(1, p.kit.sounds.Count("fuel.0"));
        p.rig.world.RunFor(2);
        Assert.False(p.tank.success);
        Assert.False(p.generator.fueled);
        Assert.True(p.tank.taskPanel.activeSelf);
        p.tank.ClosePanel();

        p.PickUp(2);
        p.Open(p.tank, 6);
        // The first opening already played fuel.0 once, so 2 means one more pour, and fuel.2 comes
        // with completion.
        Assert.Equal(2, p.kit.sounds.Count("fuel.0"));
        Assert.Equal(1, p.kit.sounds.Count("fuel.2"));
        Assert.True(p.tank.success);
        Assert.True(p.generator.fueled);
        Assert.False(p.tank.trigger.enabled);
        Assert.False(p.tank.outline.enabled);
        // 1.4 s and then 0.2 s bracket the automatic closing between 1.4 and 1.6 s after
        // completion.
        p.rig.world.RunFor(1.4);
        Assert.True(p.tank.taskPanel.activeSelf);
        p.rig.world.RunFor(0.2);
        Assert.False(p.tank.taskPanel.activeSelf);
        Assert.True(p.rig.controller.enabled);
    }

    [Fact]
    public void Two_openings_without_a_can_between_them_pour_only_at_the_first()
    {
        var p = PlantRoom.Make();
        p.PickUp(0);
        p.Open(p.tank, 6);
        p.tank.ClosePanel();
        p.Open(p.tank, 6);

        Assert.True(p.tank.taskPanel.activeSelf);
        Assert.Equal(1, p.kit.sounds.Count("fuel.0"));
        Assert.Equal(1f, p.tank.fuelLevel.value);
    }

    [Fact]
    public void Its_cans_are_claimed_and_count_for_no_trader()
    {
        var p = PlantRoom.Make();
        Assert.All(p.cans, c => Assert.False(c.peddlerTask));
        Assert.Equal(0f, p.tank.fuelLevel.value);
    }
}
