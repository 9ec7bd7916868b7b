/*
 * Loads the first chapter and checks the lists GameManager.triggerDisable holds, then what a
 * capture does to panels left open. Chapter prepares a world with the backstory closed through a
 * scripted click, and both tests start from it. The capture test follows slowed time in two waits,
 * one ending before the reset and one after it.
 */
using Engine.Input;
using System.Globalization;
using Content.Scenes;
using TestSupport;
using Engine;
using Engine.UI;
using Game;

namespace Content.Tests.Prefabs;

public class ResetRegistryTests
{
    private static (World world, GameManager gm) Chapter()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        Press(world, "click-ui BackstoryClose");
        return (world, gm);
    }

    private static void Press(World world, string line)
    {
        // The script line is stamped a tenth of a second ahead on the unscaled clock: at 2.5 s it
        // reads "2.6 click-ui BackstoryClose". The run of 0.3 s below then carries the world past
        // that moment. The invariant culture keeps the decimal mark a point on every machine.
        string at = (world.Time.unscaledTimeAsDouble + 0.1).ToString(CultureInfo.InvariantCulture);
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(at + " " + line), world.Input, world.Log);
        world.RunFor(0.3);
    }

    [Fact]
    public void The_first_chapter_registers_every_note_lock_door_controller_router_notebook_and_hint()
    {
        var (world, gm) = Chapter();
        var registry = gm.triggerDisable;
        // These comparisons check order as well as content, so Note_2 has to come before Note_1.
        Assert.Equal(["Note_2", "Note_1"], registry.notes.Select(n => n.name));
        Assert.Equal(["CodeLock_1", "CodeLock_2"], registry.codePanels.Select(c => c.name));
        Assert.Equal(world.FindObjectsOfType<DoorController>(true), registry.doorControllers);
        // Two empty lists would also be equal, so the comparison above needs this to mean
        // anything.
        Assert.NotEmpty(registry.doorControllers);
        Assert.Equal(["Router"], registry.routers.Select(r => r.name));
        Assert.Equal(["Notebook"], registry.notebooks.Select(n => n.name));
        Assert.Same(gm.hint, Assert.Single(registry.hints));
    }

    [Fact]
    public void A_capture_with_a_station_panel_and_its_hint_open_keeps_them_under_the_cover_and_the_reset_closes_them()
    {
        var (world, gm) = Chapter();
        var station = world.Find("CodeLock_1")!.GetComponent<CodePanelController>()!;
        var bot = new PlayerBot(world);
        bot.WalkTo(station.name);
        bot.Click(station.name);
        bot.ClickUi("HintButton");
        Assert.True(station.codePanel.activeSelf && gm.hint.panel.activeSelf);
        Assert.Equal(0.05f, world.Time.timeScale);

        gm.PlayerCapture(gm.enemies[0].transform, gm.enemies[0]);
        // At a twentieth of the speed the turn and the cover take twenty times as long in real time.
        world.RunFor((1.5 + Content.Prefabs.CapturePanels.CoverSeconds) * 20);
        // The cover is up but the reset has not run, so the life is not yet taken and the panel is
        // still open beneath.
        Assert.Equal(3, gm.countLives);
        Assert.True(station.codePanel.activeSelf);
        // Runs the rest of the way from CoverSeconds to CoveredAt, again stretched twenty times,
        // with half a second to spare.
        world.RunFor((Content.Prefabs.CapturePanels.CoveredAt - Content.Prefabs.CapturePanels.CoverSeconds) * 20 + 0.5);
        Assert.Equal(2, gm.countLives);
        Assert.False(station.codePanel.activeSelf);
        Assert.False(gm.hint.panel.activeSelf);
        Assert.False(station.click);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(gm.playerController.enabled && gm.cameraController.enabled && gm.controllerPanel.activeSelf);
        Assert.Equal(CursorLockMode.Locked, world.Cursor.lockState);
    }
}
