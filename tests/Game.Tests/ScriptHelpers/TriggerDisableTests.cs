/*
 * Checks that ResetTriggers closes open panels, disarms stations and returns the controls. Each
 * test builds its stations with StationKit and lists them in the arrays of the rig's
 * triggerDisable, which is how the reset finds them. It then brings a station into the armed or
 * open state, calls the reset and reads the station and the player's controls.
 */
namespace Game.Tests.ScriptHelpers;

public class TriggerDisableTests
{
    [Fact]
    public void The_reset_closes_and_disarms_every_registered_kind_and_gives_the_controls_back()
    {
        CodePanelController codeLock = null!;
        Router router = null!;
        Notebook notebook = null!;
        Note note = null!;
        DoorController handle = null!;
        var kit = StationKit.Make(k =>
        {
            var door = k.Door("Door_1");
            note = k.Note("Note", 3);
            codeLock = k.CodeLock("CodeLock", 0, door, note);
            router = k.Router("Router", 6);
            // The notebook is given the router, and the lock the note, so each has to be built
            // after the one it takes.
            notebook = k.Notebook("Notebook", 9, router);
            handle = k.Handle("Handle", 12, k.Door("Door_2"));
            var registry = k.rig.triggerDisable;
            registry.notes = [note];
            registry.codePanels = [codeLock];
            registry.doorControllers = [handle];
            registry.routers = [router];
            registry.notebooks = [notebook];
            registry.hints = [k.hint];
        });
        var rig = kit.rig;
        // Three things are left for one reset to undo: an open router panel, an armed lock and an
        // open hint. The stations stand three units apart, so each can be entered by itself.
        rig.MoveTo(StationKit.Inside(6));
        rig.Click(router);
        Assert.True(router.routerPanel.activeSelf);
        // The open panel took the body's collider; it comes back at the lock, which arms it.
        rig.player.characterController.enabled = true;
        rig.MoveTo(StationKit.Inside(0));
        Assert.True(codeLock.click);
        kit.hint.HintOpen(0);

        rig.triggerDisable.ResetTriggers();
        rig.Step();
        Assert.False(router.routerPanel.activeSelf);
        Assert.False(kit.hint.panel.activeSelf);
        Assert.Equal(1f, rig.world.Time.timeScale);
        Assert.False(codeLock.click);
        Assert.False(codeLock.outline.enabled);
        Assert.True(rig.look.enabled);
        Assert.True(rig.gm.controllerPanel.activeSelf);
        Assert.Equal(Engine.CursorLockMode.Locked, rig.world.Cursor.lockState);
    }

    [Theory]
    [InlineData("note")]
    [InlineData("codeLock")]
    [InlineData("doorController")]
    public void The_reset_disarms_an_armed_station_of_each_kind_that_it_resets(string kind)
    {
        // A delegate reads the flag afresh at each call; a copied bool would still show the armed
        // state after the reset. The outline is an object, so holding its reference is enough.
        Func<bool> click = null!;
        Engine.Rendering.Outline outline = null!;
        var kit = StationKit.Make(k =>
        {
            var registry = k.rig.triggerDisable;
            switch (kind)
            {
                case "note":
                    var note = k.Note("Station", 0);
                    registry.notes = [note];
                    (click, outline) = (() => note.click, note.outline);
                    break;
                case "codeLock":
                    var codeLock = k.CodeLock("Station", 0, k.Door("Door_1"));
                    registry.codePanels = [codeLock];
                    (click, outline) = (() => codeLock.click, codeLock.outline);
                    break;
                case "doorController":
                    var handle = k.Handle("Station", 0, k.Door("Door_1"));
                    registry.doorControllers = [handle];
                    (click, outline) = (() => handle.click, handle.outline);
                    break;
            }
        });
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        // Makes sure the station was armed; otherwise the checks after the reset would pass
        // without it doing anything.
        Assert.True(click() && outline.enabled);

        rig.triggerDisable.ResetTriggers();
        Assert.False(click());
        Assert.False(outline.enabled);
    }

    [Fact]
    public void The_reset_puts_away_an_open_note()
    {
        Note note = null!;
        var kit = StationKit.Make(k =>
        {
            note = k.Note("Note", 0);
            k.rig.triggerDisable.notes = [note];
        });
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        // The note is opened through the scripted E key at the current moment, and the three
        // frames after it let the press take effect.
        rig.Script($"{rig.At(0)} press E");
        rig.Step(3);
        Assert.True(note.notePanel.activeSelf);

        rig.triggerDisable.ResetTriggers();
        Assert.False(note.notePanel.activeSelf);
        Assert.Equal(Engine.CursorLockMode.Locked, rig.world.Cursor.lockState);
    }
}
