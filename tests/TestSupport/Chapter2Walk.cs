using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace TestSupport;

/// <summary>
/// The second chapter played through by what a player sees and does: the duty officer's orders read at the start,
/// the metal detector's switch, then through the checkpoint past its sleeping guard to the orderly asleep in the
/// rest room, whose print is taken on tape; across the hall, whose floor listens, walking straight lines only, to the
/// lab's scanner, the lift hall's code read in the lab, back across the hall to the lift hall's keypad, and through
/// its door to the lift's call panel and into the cabin. A careless player first sets the sleeping guards loose at
/// the entrance room's voltage cabinet and walks at the checkpoint's guard through its armed detector until its lives
/// are gone and a video has revived it.
/// </summary>
public sealed class Chapter2Walk(World world, PlayerBot bot, bool careless = false)
{
    // How far off an axis a walk over the listening floor may go: a few degrees over a hall's width.
    private const float AxisSlack = 0.25f;

    private readonly WalkSteps steps = new(world, bot);

    public void ToTheExit()
    {
        // The chapter has no story panel to close: the player looks round a moment as it starts.
        bot.Wait(0.1);
        if (careless)
        {
            SetGuardsLoose();
            new CarelessSteps(world, bot).CaughtUntilRevived("CheckpointGuard");
        }
        ReadOrders();
        TurnOffDetector();
        TakePrint();
        OpenLab();
        OpenLiftHall(ReadCode());
        CallLift();
        EnterCabin();
    }

    /// <summary>Reads the duty officer's orders on the entrance room's table, which send the player to the lab, and puts them down.</summary>
    public void ReadOrders()
    {
        bot.WalkTo("Orders");
        bot.Click("Orders");
        bot.ClickUi("CloseButton");
    }

    /// <summary>
    /// Switches the detector off at its button, once its guard is seen asleep: lying down, the guard arms the
    /// detector again, so a switch pressed before that is undone.
    /// </summary>
    public void TurnOffDetector()
    {
        var guard = world.FindObjectOfType<MetalDetector>()!.enemyController;
        bot.WalkTo("MetalDetectorButton");
        bot.WaitUntil(() => guard.particleSystem is { isPlaying: true }, 10, $"{guard.name} to lie asleep");
        bot.Click("MetalDetectorButton");
    }

    /// <summary>Turns the voltage cabinet's knobs to its indicators; its cupboard opens, and both sleeping guards give chase once woken.</summary>
    public void SetGuardsLoose()
    {
        var cabinet = world.Find("VoltagePanel")?.GetComponent<VoltageLevel>() ?? throw new PlayerBotException("There is no voltage cabinet.");
        bot.WalkTo("VoltagePanel");
        bot.Click("VoltagePanel");
        bot.WaitUntil(() => cabinet.voltageLevelPanel.activeSelf, 2, "the cabinet's panel");
        new TaskPlayer(bot).Voltage(cabinet);
        bot.WaitUntil(() => !cabinet.voltageLevelPanel.activeSelf && steps.Controls(), 5, "the cabinet's panel to close");
    }

    /// <summary>
    /// Through the switched-off detector and the guard room to the orderly's cot, and his print taken on tape a few
    /// seconds at a time, so that he sleeps on; the tape's panel closes by itself.
    /// </summary>
    public void TakePrint()
    {
        var orderly = steps.Get<FingerprintEnemy>("Orderly");
        bot.WalkTo("Orderly", until: () => orderly.click);
        bot.Click("Orderly");
        bot.WaitUntil(() => orderly.fingerprintPanel.activeSelf, 2, "the tape's panel");
        new TaskPlayer(bot).Fingerprint(orderly);
        bot.WaitUntil(() => !orderly.fingerprintPanel.activeSelf && steps.Controls(), 5, "the tape's panel to close");
    }

    /// <summary>To the hall's doorway, short of its listening floor, and straight across it to the lab's scanner; the print opens the lab.</summary>
    public void OpenLab()
    {
        var scanner = Trigger("LabScanner").bounds.center with { Y = 0f };
        ToTheHallDoorway();
        bot.WalkStraight(Doorway(), "the hall's doorway");
        Quietly(Doorway() with { X = scanner.X }, "the hall's middle");
        Quietly(scanner, "the lab's scanner");
        bot.Click("LabScanner");
        bot.ClickUi("Pad");
        steps.AwaitOpen("LabDoor");
    }

    /// <summary>Off the listening floor, which the scanner's spot touches, into the lab to the sheet on its table, and the lift hall's code read off it.</summary>
    public int ReadCode()
    {
        Quietly(Body() with { Z = BeforeLab().Z }, "the hall's south side");
        bot.WalkTo("CodeSheet");
        bot.Click("CodeSheet");
        int code = WalkSteps.Code(steps.Get<Note>("CodeSheet").noteTxt.text);
        bot.ClickUi("CloseButton");
        return code;
    }

    /// <summary>
    /// Out of the lab to the hall's south side, off its listening floor, then straight across the floor to the lift
    /// hall's keypad beside its door, and the code typed; the door opens.
    /// </summary>
    public void OpenLiftHall(int code)
    {
        var keypad = Trigger("LiftHallLock").bounds.center with { Y = 0f };
        var before = BeforeLab();
        bot.WalkTo(before, "the lab's doorway");
        bot.WalkStraight(before, "the lab's doorway");
        Quietly(before with { Z = keypad.Z }, "the keypad's row");
        Quietly(keypad, "the lift hall's keypad");
        steps.Type("LiftHallLock", code);
        steps.AwaitOpen("LiftHallDoor");
    }

    /// <summary>Along the lift's row through the lift hall's door, off the listening floor, to the lift's call panel; the panel is pressed and the lift awaited.</summary>
    public void CallLift()
    {
        var door = LevelMarks.Find(world, "LiftHallDoor");
        Quietly(Body() with { Z = door.Z }, "the lift's row");
        bot.WalkStraight(door with { X = door.X + 1f }, "the lift hall");
        bot.WalkTo("ElevatorDoor_FrontPanel");
        bot.Click("ElevatorDoor_FrontPanel");
        steps.AwaitOpen("ElevatorDoor");
    }

    /// <summary>Walks into the cabin until the lift takes over: the controls go as it closes.</summary>
    public void EnterCabin()
    {
        if (bot.WalkTo("ExitTrigger", until: () => !steps.Controls())) throw new PlayerBotException("The walk into the lift's cabin ended without the lift taking over.");
    }

    /// <summary>To the doorway between the guard room and the hall, short of its listening floor.</summary>
    public void ToTheHallDoorway() => bot.WalkTo(Doorway(), "the hall's doorway");

    /// <summary>
    /// A straight walk over the listening floor, due north, south, east or west: its meter adds the speeds along the
    /// two axes, so any other heading is louder than its limit. The first time on it a hint explains the meter, which
    /// is read and closed.
    /// </summary>
    private void Quietly(Vector3 point, string what)
    {
        var to = point - Body();
        if (MathF.Min(MathF.Abs(to.X), MathF.Abs(to.Z)) > AxisSlack)
            throw new PlayerBotException($"The walk over the listening floor to {what} is not along an axis ({to.X:0.##} m east, {to.Z:0.##} m north).");
        var hint = world.FindObjectOfType<Hint>()!;
        if (bot.WalkStraight(point, what, until: () => hint.panel.activeSelf)) return;
        bot.ClickUi("HintOk");
        bot.WalkStraight(point, what);
    }

    // The floor cell before the lab's door, on the hall's south side below its listening floor.
    private Vector3 BeforeLab()
    {
        var door = LevelMarks.Find(world, "LabDoor");
        return door with { Y = 0f, Z = door.Z + 1f };
    }

    private Vector3 Body() => world.FindObjectOfType<Player>()!.transform.position with { Y = 0f };

    // The doorway between the guard room and the hall: a cell west of the hall's north-west corner, on the lift's row.
    private Vector3 Doorway() => new(LevelMarks.Find(world, "HallNW").X - 1f, 0f, LevelMarks.Find(world, "Lift").Z);

    private BoxCollider Trigger(string name) =>
        world.Find(name)?.GetComponents<BoxCollider>().FirstOrDefault(c => c.isTrigger) ?? throw new PlayerBotException($"{name} has no trigger volume.");
}
