using System.Numerics;
using Engine;
using Game;

namespace TestSupport;

/// <summary>
/// The first chapter played through by what a player sees and does, a step a method: the note's code opens the
/// lab, the router is restarted, the notebook's code opens the storeroom, the key card put together there opens
/// the security door, the figure behind it is taken, the lift's call panel brings the lift, and the player walks
/// into its cabin. Each step waits, as a player would, until the door it opens stands open and the controls are
/// back. A careless player sets the guards loose at the signal monitor by the lift and walks into the archive's
/// patroller until its lives are gone and a video has revived it.
/// </summary>
public sealed class Chapter1Walk(World world, PlayerBot bot, bool careless = false)
{
    private const double DoorTimeout = 20;
    private readonly WalkSteps steps = new(world, bot);

    /// <summary>Every step from the start room (backstory closed) into the lift's cabin.</summary>
    public void ToTheExit()
    {
        OpenLab();
        RestartRouter();
        OpenStoreroom();
        TakeCard();
        OpenSecurityDoor();
        TakeFigure();
        if (careless)
        {
            SetGuardsLoose();
            new CarelessSteps(world, bot).CaughtUntilRevived("Patroller");
        }
        CallLift();
        EnterCabin();
    }

    /// <summary>
    /// Reads Note_1 and types its code at CodeLock_1; Door_1 opens. The archive's patroller passes close by the
    /// note, so the player waits in the corridor outside until it has just stopped at a far corner of the room.
    /// </summary>
    public void OpenLab()
    {
        var note = steps.Find("Note_1").transform.position;
        bot.WalkTo(note + new Vector3(0f, 0f, 3.5f), "the archive's doorway");
        steps.AwaitGuardAway("Patroller", note, 3.5f);
        bot.WalkTo("Note_1");
        bot.Click("Note_1");
        int code = WalkSteps.Code(steps.Get<Note>("Note_1").noteTxt.text);
        bot.ClickUi("CloseButton");
        steps.Type("CodeLock_1", code);
        steps.AwaitOpen("Door_1");
    }

    /// <summary>Restarts the router with its power button, off and on again.</summary>
    public void RestartRouter()
    {
        var router = steps.Get<Router>("Router");
        bot.WalkTo("Router");
        bot.Click("Router");
        bot.ClickUi("PowerButton");
        bot.ClickUi("PowerButton");
        bot.WaitUntil(() => !router.routerPanel.activeSelf && steps.Controls(), DoorTimeout, "the router's panel to close");
    }

    /// <summary>Reads the code on the notebook and types it at CodeLock_2; Door_2 opens.</summary>
    public void OpenStoreroom()
    {
        bot.WalkTo("Notebook");
        bot.Click("Notebook");
        var notebook = steps.Get<Notebook>("Notebook");
        bot.WaitUntil(() => notebook.notebookPanel.activeSelf, 2, "the notebook's screen");
        int code = WalkSteps.Code(notebook.codeText.text);
        bot.ClickUi("CloseButton");
        steps.Type("CodeLock_2", code);
        steps.AwaitOpen("Door_2");
    }

    /// <summary>Puts the storeroom's torn key card together on its table and takes it.</summary>
    public void TakeCard()
    {
        var puzzle = steps.Get<PuzzleController>("KeyCardPuzzle");
        bot.WalkTo("KeyCardPuzzle");
        bot.Click("KeyCardPuzzle");
        bot.WaitUntil(() => puzzle.puzzlePanel.activeSelf, 2, "the puzzle's panel");
        new TaskPlayer(bot).Puzzle(puzzle);
        bot.WaitUntil(() => world.FindObjectOfType<GameManager>()!.HasCard(PuzzleController.CardId), 3, "the key card to be whole and taken");
        // The first card explains the cards.
        bot.CloseHint();
        bot.WaitUntil(steps.Controls, 3, "the controls back");
    }

    /// <summary>Finds the third diary in the north office and sorts the lab's shelf; the storeroom's press starts.</summary>
    public void SortDiaries()
    {
        var shelf = steps.Get<DiariesTaskController>("Diaries");
        bot.WalkTo("Diaries_ThirdDiary");
        bot.Click("Diaries_ThirdDiary");
        bot.WaitUntil(() => shelf.diaryReceived, 2, "the third diary to be taken");
        bot.WalkTo("Diaries");
        bot.Click("Diaries");
        bot.WaitUntil(() => shelf.diariesPanel.activeSelf, 2, "the shelf's panel");
        new TaskPlayer(bot).Diaries(shelf);
        bot.WaitUntil(() => shelf.camera.enabled, 2, "the view of the machine");
        bot.WaitUntil(steps.Controls, 6, "the controls back");
    }

    /// <summary>Shows the card at the security door's reader; Door_3 opens.</summary>
    public void OpenSecurityDoor()
    {
        bot.WalkTo("Door_3_FrontPanel");
        bot.Click("Door_3_FrontPanel");
        steps.AwaitOpen("Door_3");
    }

    /// <summary>Picks up the chapter's figure from its stand in the security room, unless an earlier run found it.</summary>
    public void TakeFigure()
    {
        if (world.Find("Figure") == null) return;
        bot.WalkTo("Figure");
        bot.Click("Figure");
        bot.WaitUntil(() => world.Find("Figure") is not { activeInHierarchy: true }, 2, "the figure to be taken");
        bot.WaitUntil(steps.Controls, 3, "the controls back");
    }

    /// <summary>Sets the signal monitor's pictures in order; its store opens, and both guards come for the player from now on.</summary>
    public void SetGuardsLoose()
    {
        var monitor = steps.Get<SignalPanelController>("SignalPanel");
        bot.WalkTo("SignalPanel");
        bot.Click("SignalPanel");
        bot.WaitUntil(() => monitor.signalPanel.activeSelf, 2, "the monitor's panel");
        new TaskPlayer(bot).Signals(monitor);
        bot.WaitUntil(() => !monitor.signalPanel.activeSelf && steps.Controls(), 5, "the monitor's panel to close");
    }

    /// <summary>Presses the lift's call panel and waits out its countdown until the lift stands open.</summary>
    public void CallLift()
    {
        bot.WalkTo("ElevatorDoor_FrontPanel");
        bot.Click("ElevatorDoor_FrontPanel");
        steps.AwaitOpen("ElevatorDoor");
    }

    /// <summary>Walks into the cabin until the lift takes over: the controls go as it closes.</summary>
    public void EnterCabin()
    {
        if (bot.WalkTo("ExitTrigger", until: () => !steps.Controls())) throw new PlayerBotException("The walk into the lift's cabin ended without the lift taking over.");
    }
}
