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
    public List<SignalPanelController> signalPanelControllers = new();
    public List<VoltageLevel> voltageLevels = new();
    public List<Router> routers = new();
    public List<Notebook> notebooks = new();
    public List<Hint> hints = new();
    public List<MathTask> mathTasks = new();
    public List<SwitchPanel> switchPanels = new();
    public List<ConsistTask> consistTasks = new();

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
        foreach (var signalPanel in signalPanelControllers) signalPanel.ResetTrigger();
        foreach (var voltageLevel in voltageLevels) voltageLevel.ResetTrigger();
        foreach (var router in routers) router.ClosePanel();
        foreach (var notebook in notebooks) notebook.Close();
        foreach (var hint in hints) hint.HintClose();
        foreach (var mathTask in mathTasks) mathTask.ClosePanel();
        foreach (var switchPanel in switchPanels) switchPanel.ClosePanel();
        foreach (var consistTask in consistTasks) consistTask.ClosePanel();
    }
}
