namespace Game;

/// <summary>
/// The chapter's list of everything a capture must undo. <see cref="ResetCameras"/> runs at the capture and
/// leaves any other camera view; <see cref="ResetTriggers"/> runs in the scene reset and tells every listed
/// object to close and disarm, kind by kind in a fixed order. The lists are filled by the level; empty ones
/// are skipped, and the registry never changes them.
/// </summary>
public class TriggerDisable : Behaviour
{
    [Optional] public ControlPost? controlPost;
    [Optional] public WireShortController? wireShortController;
    public List<Locker> lockers = new();
    public List<Radio> radios = new();
    public List<Note> notes = new();
    public List<Loot> loots = new();
    public List<OrderedLoot> orderedLoots = new();
    public List<CodePanelController> codePanels = new();
    public List<DoorController> doorControllers = new();
    public List<ElectricalPanelController> electricalControllers = new();
    public List<FingerprintController> fingerprintControllers = new();
    public List<FingerprintEnemy> fingerprintEnemies = new();
    public List<SignalPanelController> signalPanelControllers = new();
    public List<VoltageLevel> voltageLevels = new();
    public List<Peddler> peddlers = new();
    public List<Narrator> narrators = new();
    public List<Router> routers = new();
    public List<Notebook> notebooks = new();
    public List<DiariesTaskController> diariesTaskControllers = new();
    public List<Hint> hints = new();
    public List<MathTask> mathTasks = new();
    public List<ElevatorCall> elevatorCalls = new();
    public List<SwitchPanel> switchPanels = new();
    public List<ConsistTask> consistTasks = new();
    public List<RefuelTask> refuelTasks = new();
    public List<CrankGenerator> crankGenerators = new();
    public List<SpongeTaskController> spongeTaskControllers = new();
    public List<Valve> valves = new();

    /// <summary>
    /// At the capture, before the game-end panel: the player watching the security cameras sees through its own
    /// eyes again, and a player hiding in a locker comes out and is seen again, while look and movement stay off.
    /// </summary>
    public void ResetCameras()
    {
        if (controlPost != null) controlPost.ResetTrigger();
        foreach (var locker in lockers) locker.ResetTriggers();
    }

    /// <summary>In the scene reset, after the player is back at the start and before the enemies are.</summary>
    public void ResetTriggers()
    {
        wireShortController?.ResetTrigger();
        foreach (var radio in radios) radio.ResetTrigger();
        foreach (var note in notes) note.ResetTrigger();
        foreach (var loot in loots) loot.ResetTrigger();
        foreach (var orderedLoot in orderedLoots) orderedLoot.ResetTrigger();
        foreach (var codePanel in codePanels) codePanel.ResetTrigger();
        foreach (var doorController in doorControllers) doorController.ResetTrigger();
        foreach (var electricalController in electricalControllers) electricalController.ResetTrigger();
        foreach (var fingerprintController in fingerprintControllers) fingerprintController.ResetTrigger();
        foreach (var fingerprintEnemy in fingerprintEnemies) fingerprintEnemy.ResetTrigger();
        foreach (var signalPanel in signalPanelControllers) signalPanel.ResetTrigger();
        foreach (var voltageLevel in voltageLevels) voltageLevel.ResetTrigger();
        foreach (var peddler in peddlers) peddler.ResetTrigger();
        foreach (var narrator in narrators) narrator.ResetTrigger();
        foreach (var locker in lockers) locker.Exit();
        foreach (var router in routers) router.ClosePanel();
        foreach (var notebook in notebooks) notebook.Close();
        foreach (var diariesTask in diariesTaskControllers) diariesTask.ClosePanel();
        foreach (var hint in hints) hint.HintClose();
        foreach (var mathTask in mathTasks) mathTask.ClosePanel();
        foreach (var elevatorCall in elevatorCalls) elevatorCall.ClosePanel();
        foreach (var switchPanel in switchPanels) switchPanel.ClosePanel();
        foreach (var consistTask in consistTasks) consistTask.ClosePanel();
        foreach (var refuelTask in refuelTasks) refuelTask.ClosePanel();
        foreach (var crankGenerator in crankGenerators) crankGenerator.ClosePanel();
        foreach (var spongeTask in spongeTaskControllers) spongeTask.ClosePanel();
        foreach (var valve in valves) valve.ResetTrigger();
    }
}
