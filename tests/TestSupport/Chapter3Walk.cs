using Engine;
using Game;

namespace TestSupport;

/// <summary>
/// The third chapter played through by what a player sees and does: the three fuel cans picked up in the two
/// store rooms (the south one opened with the stores' card from the north one) and the plant room, the tank
/// filled, the generator started at its crank, the lift called from its panel and the cabin entered, where the
/// final sequence takes over. The north store's signal monitor sets the start room's guard and the plant room's night
/// man on the player; the generator is started while the night man stands at the far end of his beat. A careless
/// player walks at the start room's guard until its lives are gone and a video has revived it, and goes on from the start.
/// </summary>
public sealed class Chapter3Walk(World world, PlayerBot bot, bool careless = false)
{
    private const double DoorTimeout = 20;
    // The night man at the west end of his beat is this far from the crank; at the east end, much nearer.
    private const float CrankClear = 4.5f;
    // The same for the plant room's can, past his east end.
    private const float CanClear = 6f;

    private readonly WalkSteps steps = new(world, bot);

    public void ToTheExit()
    {
        bot.Wait(0.1);
        OpenNorthStore();
        if (careless) new CarelessSteps(world, bot).CaughtUntilRevived("WestGuard");
        GatherFuel();
        FillTank();
        StartGenerator();
        CallLift();
        EnterCabin();
    }

    /// <summary>
    /// Steps the north store's monitor on until its pictures stand in order; the door opens, and the start room's
    /// guard comes for the player from now on.
    /// </summary>
    public void OpenNorthStore()
    {
        var monitor = Get<SignalPanelController>("StoresAlarm");
        bot.WalkTo("StoresAlarm");
        bot.Click("StoresAlarm");
        bot.WaitUntil(() => monitor.signalPanel.activeSelf, 2, "the monitor's panel");
        new TaskPlayer(bot).Signals(monitor);
        AwaitOpen("StoreNorth");
    }

    /// <summary>
    /// Into the open north store room to its can and the stores' card, with the card through the south one's reader
    /// to the can inside, then the one in the plant room while the night man is at the far end of his beat.
    /// </summary>
    public void GatherFuel()
    {
        PickUp("FuelTank_Can_1");
        PickUp("StoresCard");
        // The first card explains the cards.
        bot.CloseHint();
        bot.WaitUntil(Controls, 3, "the controls back");
        OpenDoor("StoreSouth");
        PickUp("FuelTank_Can_2");
        // The plant room's can lies past the night man's east end: fetched from the tank, out of his sight, once he
        // has stopped at the gauges, and brought back before he looks the generator over.
        bot.WalkTo("FuelTank");
        steps.AwaitGuardAway("PlantGuard", LevelMarks.Find(world, "CanPlant"), CanClear);
        PickUp("FuelTank_Can_3");
    }

    /// <summary>Opens the tank's panel, which pours in what was brought and closes by itself once full.</summary>
    public void FillTank()
    {
        var tank = Get<RefuelTask>("FuelTank");
        bot.WalkTo("FuelTank");
        bot.Click("FuelTank");
        bot.WaitUntil(() => tank.success && !tank.taskPanel.activeSelf && Controls(), 5, "the tank's panel to close full");
    }

    /// <summary>
    /// Waits by the tank until the night man has stopped at the west end of his beat, then cranks each pointer as it
    /// passes its mark before he walks back, and waits for the panel to close on the running generator.
    /// </summary>
    public void StartGenerator()
    {
        var generator = Get<CrankGenerator>("Generator");
        steps.AwaitGuardAway("PlantGuard", LevelMarks.Find(world, "Generator"), CrankClear);
        bot.WalkTo("Generator");
        bot.Click("Generator");
        new TaskPlayer(bot).Generator(generator);
        bot.WaitUntil(() => !generator.taskPanel.activeSelf && Controls(), 5, "the generator's panel to close");
    }

    /// <summary>Presses the call panel's floor button and waits out the lift's countdown until it stands open.</summary>
    public void CallLift()
    {
        bot.WalkTo("LiftCall");
        bot.Click("LiftCall");
        bot.ClickUi("FloorButton");
        var door = Get<Door>("ElevatorDoor");
        bot.WaitUntil(() => !door.closed && door.animator.currentState.name == "Open" && Controls(), DoorTimeout, "the lift to stand open");
    }

    /// <summary>Walks into the cabin until the final sequence takes the controls.</summary>
    public void EnterCabin()
    {
        if (bot.WalkTo("ExitTrigger", until: () => !Controls())) throw new PlayerBotException("The walk into the lift's cabin ended without the ending taking over.");
    }

    private void OpenDoor(string name)
    {
        string panel = name + "_FrontPanel";
        bot.WalkTo(panel);
        bot.Click(panel);
        AwaitOpen(name);
    }

    private void AwaitOpen(string name)
    {
        var door = Get<Door>(name);
        bot.WaitUntil(() => !door.closed && door.animator.currentState.name == "Open" && Controls(), DoorTimeout, $"{name} to stand open");
        // A look through the doorway before going in: the way is planned once the open door has left it.
        bot.Wait(0.2);
    }

    private void PickUp(string thing)
    {
        bot.WalkTo(thing);
        bot.Click(thing);
        bot.WaitUntil(() => world.Find(thing) is not { activeInHierarchy: true }, 2, $"{thing} to be taken");
    }

    private T Get<T>(string name) where T : Component =>
        world.Find(name)?.GetComponent<T>() ?? throw new PlayerBotException($"There is no {typeof(T).Name} named {name}.");

    private bool Controls() => world.FindObjectOfType<PlayerController>() is { enabled: true };
}
