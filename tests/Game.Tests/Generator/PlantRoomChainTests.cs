/*
 * Drives the fuel tank, generator and call panel of one plant room, which only work in that order,
 * to check what a capture keeps and what it closes. PlantRoom.Make builds a fresh room for each
 * test; Fill completes the tank, then Open and Crank work the generator. The capture is played by
 * ResetCameras, then ResetGame, then a few frames before the state is checked.
 */
namespace Game.Tests;

public class PlantRoomChainTests
{
    [Fact]
    public void A_capture_midway_closes_the_panels_and_keeps_the_fuel_the_start_the_targets_and_the_pointer_reached()
    {
        var p = PlantRoom.Make();
        p.Fill();
        p.Open(p.generator, 3);
        var g = p.generator;
        g.ignitionSlider[0].value = g.sliderValueTarget[0];
        p.Crank();
        // A copy, because comparing the live array with itself would pass even if its values had
        // changed.
        var targets = (int[])g.sliderValueTarget.Clone();

        p.rig.triggerDisable.ResetCameras();
        p.rig.gm.ResetGame();
        p.rig.Step(3);

        Assert.False(g.taskPanel.activeSelf);
        Assert.True(p.rig.controller.enabled);
        Assert.True(p.tank.success);
        Assert.Equal(3f, p.tank.fuelLevel.value);
        Assert.True(g.fueled);
        Assert.Equal(1, g.currentSlider);
        Assert.Equal(targets, g.sliderValueTarget);
        Assert.All(p.cans, c => Assert.False(c.gameObject.activeSelf));

        // Back at the generator the second pointer goes on, and its start still powers the call panel after another capture.
        p.Open(g, 3);
        // Pointer 0 was set before the capture, so only 1 and 2 of the three remain.
        for (int i = 1; i < 3; i++)
        {
            g.ignitionSlider[i].value = g.sliderValueTarget[i];
            p.Crank();
        }
        Assert.True(g.success);
        p.rig.world.RunFor(2);
        p.rig.gm.ResetGame();
        p.rig.Step(3);
        Assert.True(p.call.generatorStarted);
        p.Open(p.call, 0);
        Assert.True(p.call.taskPanel.activeSelf);
    }

    [Fact]
    public void A_chain_link_opened_out_of_order_shows_its_notice_until_the_one_before_is_done()
    {
        var p = PlantRoom.Make();
        p.Open(p.call, 0);
        Assert.True(p.call.messagePanel.activeSelf);
        p.call.messagePanel.SetActive(false);
        p.call.ClosePanel();
        p.Open(p.generator, 3);
        Assert.True(p.generator.messagePanel.activeSelf);
        Assert.False(p.generator.taskPanel.activeSelf);
    }
}
