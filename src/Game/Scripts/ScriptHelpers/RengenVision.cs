/*
 * Passes one on/off switch to a level's interactive objects by calling VisibleObject on each with
 * the same value. The level fills the fields, and Rengen walks them one kind after another within
 * a single call. Nothing here remembers whether the x-ray is on, so the caller has to send false
 * to end what true began, and an object listed after a call gets nothing until the next one.
 */
namespace Game;

/// <summary>
/// The objects that the object x-ray draws through walls: every interactive object the level lists here, kind
/// by kind. Unset entries are skipped; a solved station ignores the call itself.
/// </summary>
public class RengenVision : Behaviour
{
    /// <summary>
    /// A single reference, not a list, so a level has at most one here; null means it has none.
    /// </summary>
    [Optional] public WireShortController? wireShortController;
    /// <summary>
    /// Each list starts empty, so a kind the level lacks costs no calls. A new kind needs both a
    /// list here and a loop in Rengen, or its objects are never reached.
    /// </summary>
    public List<Note> notes = new();
    public List<Loot> loots = new();
    public List<OrderedLoot> orderedLoots = new();
    public List<CodePanelController> codePanels = new();
    public List<ElectricalPanelController> electricalControllers = new();
    public List<FingerprintController> fingerprintControllers = new();
    public List<FingerprintEnemy> fingerprintEnemies = new();
    public List<Peddler> peddlers = new();
    public List<Narrator> narrators = new();
    public List<Router> routers = new();
    public List<Notebook> notebooks = new();
    public List<DiariesTaskController> diariesTaskControllers = new();
    public List<DoorController> doorControllers = new();
    public List<SignalPanelController> signalPanelControllers = new();
    public List<VoltageLevel> voltageLevels = new();
    public List<MathTask> mathTasks = new();
    public List<ElevatorCall> elevatorCalls = new();
    public List<SwitchPanel> switchPanels = new();
    public List<ConsistTask> consistTasks = new();
    public List<RefuelTask> refuelTasks = new();
    public List<CrankGenerator> crankGenerators = new();
    public List<SpongeTaskController> spongeTaskControllers = new();

    /// <summary>
    /// Repeating a call with the same value sends it to the objects again, since no earlier value
    /// is compared.
    /// </summary>
    public void Rengen(bool value)
    {
        wireShortController?.VisibleObject(value);
        // The null test covers the entries, not the list: with three notes and the second null,
        // two are called, but a null list would throw. VisibleObject must not add to or remove
        // from the list being walked, because foreach throws when its list changes.
        foreach (var note in notes) note?.VisibleObject(value);
        foreach (var loot in loots) loot?.VisibleObject(value);
        foreach (var orderedLoot in orderedLoots) orderedLoot?.VisibleObject(value);
        foreach (var codePanel in codePanels) codePanel?.VisibleObject(value);
        foreach (var electricalController in electricalControllers) electricalController?.VisibleObject(value);
        foreach (var fingerprintController in fingerprintControllers) fingerprintController?.VisibleObject(value);
        foreach (var fingerprintEnemy in fingerprintEnemies) fingerprintEnemy?.VisibleObject(value);
        foreach (var peddler in peddlers) peddler?.VisibleObject(value);
        foreach (var narrator in narrators) narrator?.VisibleObject(value);
        foreach (var router in routers) router?.VisibleObject(value);
        foreach (var notebook in notebooks) notebook?.VisibleObject(value);
        foreach (var diariesTask in diariesTaskControllers) diariesTask?.VisibleObject(value);
        foreach (var doorController in doorControllers) doorController?.VisibleObject(value);
        foreach (var signalPanel in signalPanelControllers) signalPanel?.VisibleObject(value);
        foreach (var voltageLevel in voltageLevels) voltageLevel?.VisibleObject(value);
        foreach (var mathTask in mathTasks) mathTask?.VisibleObject(value);
        foreach (var elevatorCall in elevatorCalls) elevatorCall?.VisibleObject(value);
        foreach (var switchPanel in switchPanels) switchPanel?.VisibleObject(value);
        foreach (var consistTask in consistTasks) consistTask?.VisibleObject(value);
        foreach (var refuelTask in refuelTasks) refuelTask?.VisibleObject(value);
        foreach (var crankGenerator in crankGenerators) crankGenerator?.VisibleObject(value);
        foreach (var spongeTask in spongeTaskControllers) spongeTask?.VisibleObject(value);
    }
}
