using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace TestSupport;

/// <summary>
/// The second chapter played through by what a player sees and does: the metal detector's switch first, then
/// through the checkpoint past its sleeping guard, and across the hall, whose floor listens, walking straight
/// along the rows of the floor only, to the lift's call panel and into the cabin. A careless player first sets the
/// sleeping guards loose at the entrance room's voltage cabinet and walks at the checkpoint's guard through its
/// armed detector until its lives are gone and a video has revived it.
/// </summary>
public sealed class Chapter2Walk(World world, PlayerBot bot, bool careless = false)
{
    private const double DoorTimeout = 20;

    public void ToTheExit()
    {
        // The chapter has no story panel to close: the player looks round a moment as it starts.
        bot.Wait(0.1);
        if (careless)
        {
            SetGuardsLoose();
            new CarelessSteps(world, bot).CaughtUntilRevived("CheckpointGuard");
        }
        TurnOffDetector();
        CrossCheckpoint();
        CallLift();
        EnterCabin();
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
        bot.WaitUntil(() => !cabinet.voltageLevelPanel.activeSelf && Controls(), 5, "the cabinet's panel to close");
    }

    /// <summary>Through the switched-off detector to the hall's doorway, short of its listening floor.</summary>
    public void CrossCheckpoint() => bot.WalkTo(Doorway(), "the hall's doorway");

    /// <summary>Along the middle of the hall, then a turn on the spot towards the lift's call panel; the panel is pressed and the lift awaited.</summary>
    public void CallLift()
    {
        var panel = Trigger("ElevatorDoor_FrontPanel").bounds.center;
        var lift = LevelMarks.Find(world, "Lift");
        bot.WalkStraight(Doorway(), "the hall's doorway");
        // The first time on the listening floor a hint explains its meter; it is read and closed.
        var hint = world.FindObjectOfType<Hint>()!;
        if (!bot.WalkStraight(new Vector3(panel.X, 0f, lift.Z), "the hall's east end", until: () => hint.panel.activeSelf))
        {
            bot.ClickUi("HintOk");
            bot.WalkStraight(new Vector3(panel.X, 0f, lift.Z), "the hall's east end");
        }
        bot.WalkStraight(panel with { Y = 0f }, "the lift's call panel");
        bot.Click("ElevatorDoor_FrontPanel");
        var door = world.Find("ElevatorDoor")!.GetComponent<Door>()!;
        bot.WaitUntil(() => !door.closed && door.animator.currentState.name == "Open" && Controls(), DoorTimeout, "the lift to stand open");
    }

    /// <summary>Back to the middle of the hall and straight on into the cabin, until the lift takes over.</summary>
    public void EnterCabin()
    {
        var panel = Trigger("ElevatorDoor_FrontPanel").bounds.center;
        var cabin = Trigger("ExitTrigger").bounds.center;
        var lift = LevelMarks.Find(world, "Lift");
        bot.WalkStraight(new Vector3(panel.X, 0f, lift.Z), "the hall's east end");
        if (bot.WalkStraight(cabin with { Y = 0f, Z = lift.Z }, "the lift's cabin", until: () => !Controls()))
            throw new PlayerBotException("The walk into the lift's cabin ended without the lift taking over.");
    }

    // The doorway between the checkpoint's corridor and the hall: a cell west of the hall's north-west corner, on the lift's row.
    private Vector3 Doorway() => new(LevelMarks.Find(world, "HallNW").X - 1f, 0f, LevelMarks.Find(world, "Lift").Z);

    private BoxCollider Trigger(string name) =>
        world.Find(name)?.GetComponents<BoxCollider>().FirstOrDefault(c => c.isTrigger) ?? throw new PlayerBotException($"{name} has no trigger volume.");

    private bool Controls() => world.FindObjectOfType<PlayerController>() is { enabled: true };
}
