namespace Game;

/// <summary>
/// The chapter's list of everything a capture must undo. <see cref="ResetCameras"/> runs at the capture and
/// leaves any other camera view; <see cref="ResetTriggers"/> runs in the scene reset and tells every listed
/// object to close and disarm, kind by kind in a fixed order. The lists are filled by the level; empty ones
/// are skipped, and the registry never changes them.
/// </summary>
public class TriggerDisable : Behaviour
{
    public List<Note> notes = new();
    public List<CodePanelController> codePanels = new();
    public List<DoorController> doorControllers = new();
    public List<Peddler> peddlers = new();
    public List<Narrator> narrators = new();
    public List<Router> routers = new();
    public List<Notebook> notebooks = new();
    public List<Hint> hints = new();

    /// <summary>
    /// At the capture, before the game-end panel. The views it leaves are the security cameras' and the
    /// lockers'; a chapter without either has nothing to leave.
    /// </summary>
    public void ResetCameras()
    {
    }

    /// <summary>In the scene reset, after the player is back at the start and before the enemies are.</summary>
    public void ResetTriggers()
    {
        foreach (var note in notes) note.ResetTrigger();
        foreach (var codePanel in codePanels) codePanel.ResetTrigger();
        foreach (var doorController in doorControllers) doorController.ResetTrigger();
        foreach (var peddler in peddlers) peddler.ResetTrigger();
        foreach (var narrator in narrators) narrator.ResetTrigger();
        foreach (var router in routers) router.ClosePanel();
        foreach (var notebook in notebooks) notebook.Close();
        foreach (var hint in hints) hint.HintClose();
    }
}
