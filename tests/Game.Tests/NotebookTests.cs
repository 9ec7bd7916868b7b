/*
 * Checks that a notebook refuses to show a door code until its router has been restarted, and that
 * the router closes itself once solved. Office places the router at 3, the notebook at 0 and the
 * code lock at -3, so the player walks between separate zones. The router's status button is
 * pressed by calling RouterStatus: the first press turns it off, the second turns it on again,
 * solves it and sets the notebook's internet flag, which decides which panel a click opens.
 */
namespace Game.Tests;

/// <summary>The notebook and the router whose restart gives it its connection.</summary>
public class NotebookTests
{
    private static (StationKit kit, Notebook notebook, Router router, CodePanelController station) Office()
    {
        Notebook notebook = null!;
        Router router = null!;
        CodePanelController station = null!;
        var kit = StationKit.Make(k =>
        {
            router = k.Router("Router", 3);
            notebook = k.Notebook("Notebook", 0, router);
            station = k.CodeLock("CodeLock", -3, k.Door("Door_2"), notebook: notebook);
        });
        return (kit, notebook, router, station);
    }

    /// <summary>
    /// Two presses make one restart, off and on. The 2 s run outlasts the router's closing delay of
    /// 1.5 s, so the player has his controls back on return.
    /// </summary>
    private static void Restart(StationKit kit, Router router)
    {
        kit.rig.MoveTo(StationKit.Inside(3));
        kit.rig.Click(router);
        router.RouterStatus();
        router.RouterStatus();
        kit.rig.world.RunFor(2);
    }

    [Fact]
    public void Before_the_router_restarts_a_click_shows_the_message_and_stays_armed()
    {
        var (kit, notebook, _, _) = Office();
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(notebook);

        Assert.True(notebook.messagePanel.activeSelf);
        Assert.Same(notebook.textRef, notebook.textEvent.StringReference);
        Assert.False(notebook.notebookPanel.activeSelf);
        // Still armed after the message, which is why the second click below works without leaving
        // the zone.
        Assert.True(notebook.click);
        Assert.True(notebook.success);
        Assert.True(rig.gm.controllerPanel.activeSelf);
        Assert.False(rig.controller.enabled);
        Assert.False(rig.look.enabled);

        // The message panel is hidden by hand before Close gives the controls back, so its return
        // can only come from the next click.
        notebook.messagePanel.SetActive(false);
        notebook.Close();
        Assert.True(rig.controller.enabled);
        rig.Click(notebook);
        Assert.True(notebook.messagePanel.activeSelf);
    }

    [Fact]
    public void After_the_restart_the_notebook_shows_the_code_and_does_so_after_a_capture()
    {
        var (kit, notebook, router, station) = Office();
        var rig = kit.rig;
        Restart(kit, router);
        Assert.True(notebook.internet);

        // The second visit follows a game reset and shows that the connection and the code survive
        // it.
        for (int visit = 0; visit < 2; visit++)
        {
            rig.MoveTo(StationKit.Inside(0));
            rig.Click(notebook);
            Assert.True(notebook.notebookPanel.activeSelf);
            Assert.False(notebook.messagePanel.activeSelf);
            Assert.Equal("Code: " + station.code, notebook.codeText.text);
            Assert.False(rig.gm.controllerPanel.activeSelf);

            // The reset stands for a capture; the panels are then closed as well, so the next
            // visit starts from a clean screen.
            rig.gm.ResetGame();
            router.ClosePanel();
            notebook.Close();
            Assert.False(notebook.notebookPanel.activeSelf);
        }
        Assert.Equal(2, kit.sounds.Count("notebook.1"));
    }

    [Fact]
    public void One_restart_solves_the_router_which_closes_after_one_and_a_half_seconds()
    {
        var (kit, _, router, _) = Office();
        kit.rig.MoveTo(StationKit.Inside(3));
        kit.rig.Click(router);
        router.RouterStatus();
        router.RouterStatus();

        Assert.True(router.status);
        Assert.True(router.success);
        Assert.Same(router.buttonSprites[1], router.buttonImg.sprite);
        Assert.False(router.reloadButton.interactable);
        Assert.False(router.enabled);
        Assert.False(router.trigger.enabled);
        Assert.False(router.outline.enabled);
        Assert.Equal(1, kit.sounds.Count("router.1"));
        Assert.Equal(1, kit.sounds.Count("router.2"));
        // The outline must stay off: a solved router no longer answers x-ray.
        router.VisibleObject(true);
        Assert.False(router.outline.enabled);

        // 1.45 s and then 0.1 s bracket the delay: the panel is still open just before 1.5 s and
        // gone at 1.55 s.
        kit.rig.world.RunFor(1.45);
        Assert.True(router.routerPanel.activeSelf);
        kit.rig.world.RunFor(0.1);
        Assert.False(router.routerPanel.activeSelf);
        Assert.Equal(1, kit.sounds.Count("router.0"));
        Assert.True(kit.rig.controller.enabled);
    }

    [Fact]
    public void Turned_off_and_closed_the_router_stays_off_and_the_next_press_solves_it()
    {
        var (kit, notebook, router, _) = Office();
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(3));
        rig.Click(router);
        router.RouterStatus();
        // Closed after one press, so the router is left off: neither solved nor switched back on
        // by the closing.
        router.ClosePanel();
        rig.Step();
        Assert.False(router.status);
        Assert.Same(router.buttonSprites[0], router.buttonImg.sprite);
        Assert.False(notebook.internet);

        // Leaving and entering again arms the router for another click.
        rig.MoveTo(StationKit.Outside(3));
        rig.MoveTo(StationKit.Inside(3));
        rig.Click(router);
        // The router kept its off state, so this single press completes the restart that the
        // earlier one began.
        router.RouterStatus();
        Assert.True(router.success);
        Assert.True(notebook.internet);
    }

    [Fact]
    public void The_router_hint_is_fifteen()
    {
        var (kit, _, router, _) = Office();
        router.OpenHint();
        // Compared by reference, so it must be entry 15 itself and not an equal text.
        Assert.Same(kit.hint.hintRef[15], kit.hint.hintTxt.StringReference);
    }
}
