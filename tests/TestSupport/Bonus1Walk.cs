using Engine;
using Game;

namespace TestSupport;

/// <summary>
/// The bonus chapter played through by what a player sees and does: the porter's note read in the lodge, the
/// corridor crossed once its patroller has stopped at the far end, the stacks' code read in the reading room and
/// typed at the stacks' door, the records office's padlocks opened, the switch board's key and the figure taken
/// there, the lift hall's switch board set, the lift's power cabinet switched on and its cabin entered. The cabinet
/// sets both guards on the player: a careless player then walks out into the corridor at its patroller until its
/// lives are gone and a video has revived it, and from the lodge slips past the patroller through the tea room back
/// to the open lift.
/// </summary>
public sealed class Bonus1Walk(World world, PlayerBot bot, bool careless = false)
{
    private readonly WalkSteps steps = new(world, bot);

    public void ToTheExit()
    {
        // The chapter has no story panel to close: the player looks round a moment as it starts.
        bot.Wait(0.1);
        ReadShiftNote();
        CrossToReadingRoom();
        OpenStacks();
        OpenRecords();
        TakeKeyAndFigure();
        OpenLiftHall();
        PowerLift();
        if (careless)
        {
            new CarelessSteps(world, bot).CaughtUntilRevived("Patroller");
            BackToTheLiftHall();
        }
        EnterCabin();
    }

    /// <summary>Reads the porter's note on the lodge's desk and puts it down.</summary>
    public void ReadShiftNote()
    {
        bot.WalkTo("ShiftNote");
        bot.Click("ShiftNote");
        bot.ClickUi("CloseButton");
    }

    /// <summary>
    /// Waits in the lodge's doorway until the corridor's patroller has stopped well away, then opens the reading
    /// room's door across the corridor and goes in.
    /// </summary>
    public void CrossToReadingRoom()
    {
        var doorway = LevelMarks.Find(world, "ReadingDoor");
        bot.WalkTo(doorway with { Z = doorway.Z - 3f }, "the lodge's doorway");
        steps.AwaitGuardAway("Patroller", doorway, 10f);
        bot.WalkTo("ReadingDoor_FrontPanel");
        bot.Click("ReadingDoor_FrontPanel");
        steps.AwaitOpen("ReadingDoor");
    }

    /// <summary>
    /// Reads the code on the librarian's table and, once the patroller has stopped at an end of the corridor, types
    /// it at the stacks' lock, which stands on its beat; the stacks' door opens.
    /// </summary>
    public void OpenStacks()
    {
        bot.WalkTo("CodeNote");
        bot.Click("CodeNote");
        int code = WalkSteps.Code(steps.Get<Note>("CodeNote").noteTxt.text);
        bot.ClickUi("CloseButton");
        steps.AwaitGuardAway("Patroller", steps.Find("StacksLock").transform.position, 10f);
        steps.Type("StacksLock", code);
        steps.AwaitOpen("StacksDoor");
    }

    /// <summary>Works out the three padlocks' sums at the records office's door; the door opens.</summary>
    public void OpenRecords()
    {
        bot.WalkTo("Padlocks");
        bot.Click("Padlocks");
        new TaskPlayer(bot).Padlocks(steps.Get<MathTask>("Padlocks"));
        steps.AwaitOpen("RecordsDoor");
    }

    /// <summary>Picks up the switch board's key from its crate and the figure from its stand.</summary>
    public void TakeKeyAndFigure()
    {
        var board = steps.Get<SwitchPanel>("SwitchPanel");
        bot.WalkTo("SwitchPanel_Key");
        bot.Click("SwitchPanel_Key");
        bot.WaitUntil(() => board.lootReceived, 2, "the switch board's key to be taken");
        bot.WalkTo("Figure");
        bot.Click("Figure");
        bot.WaitUntil(() => world.Find("Figure") is not { activeInHierarchy: true }, 2, "the figure to be taken");
        bot.WaitUntil(steps.Controls, 3, "the controls back");
    }

    /// <summary>
    /// Waits in the records office until the patroller has stopped at the corridor's west end, then unlocks the lift
    /// hall's switch board at the corridor's east end with its key and sets its switches right; the lift hall's door
    /// opens.
    /// </summary>
    public void OpenLiftHall()
    {
        var board = steps.Get<SwitchPanel>("SwitchPanel");
        steps.AwaitGuardAway("Patroller", board.transform.position, 15f);
        bot.WalkTo("SwitchPanel");
        bot.Click("SwitchPanel");
        bot.WaitUntil(() => board.taskPanel.activeSelf, 2, "the switch board's panel");
        new TaskPlayer(bot).Switches(board);
        steps.AwaitOpen("LiftHallDoor");
    }

    /// <summary>
    /// Turns the lift's power cabinet's knobs to its indicators; the lift comes down and opens, and both guards
    /// chase the player from now on.
    /// </summary>
    public void PowerLift()
    {
        var cabinet = steps.Get<VoltageLevel>("LiftPower");
        bot.WalkTo("LiftPower");
        bot.Click("LiftPower");
        bot.WaitUntil(() => cabinet.voltageLevelPanel.activeSelf, 2, "the cabinet's panel");
        new TaskPlayer(bot).Voltage(cabinet);
        steps.AwaitOpen("ElevatorDoor");
    }

    /// <summary>
    /// From the lodge with the patroller hunting: out once it has stopped at the corridor's east end, along the
    /// corridor into the tea room before it comes near, by the tea room's locker until it has stopped at the west
    /// end, then east into the lift hall with the patroller behind.
    /// </summary>
    public void BackToTheLiftHall()
    {
        var doorway = LevelMarks.Find(world, "ReadingDoor");
        steps.AwaitGuardAway("Patroller", doorway, 15f);
        bot.WalkTo("Locker_Tea");
        var hall = LevelMarks.Find(world, "LiftHallDoor");
        steps.AwaitGuardAway("Patroller", hall, 15f);
        bot.WalkTo(hall with { Z = hall.Z - 2f }, "the lift hall");
    }

    /// <summary>Walks into the cabin until the lift takes over: the controls go as it closes.</summary>
    public void EnterCabin()
    {
        if (bot.WalkTo("ExitTrigger", until: () => !steps.Controls())) throw new PlayerBotException("The walk into the lift's cabin ended without the lift taking over.");
    }
}
