/*
 * Runs the PlayerBot in the first chapter and checks both a recovery and the wording of its
 * failures. Chapter gives each test a fresh world with the backstory closed. One test disturbs a
 * walk through the bot's everyFrame hook; the others provoke a PlayerBotException and match its
 * message, since that text is what explains a broken scene test.
 */
using System.Numerics;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Support;

/// <summary>The stand-in player of the tests, in the first chapter: it steers from where the body is and says why it fails.</summary>
public class PlayerBotTests
{
    /// <summary>
    /// Seed 1 is fixed so that runs repeat. The first frame comes before the bot's click, because
    /// the backstory's button has to be up to be clicked.
    /// </summary>
    private static (World world, PlayerBot bot, Player player) Chapter()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        return (world, bot, world.FindObjectOfType<Player>()!);
    }

    /// <summary>
    /// Drops the height of both points, so a mark on the floor and a body whose origin lies higher
    /// can still count as met.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    [Fact]
    public void A_walk_knocked_off_its_way_plans_again_from_where_the_body_is_and_arrives()
    {
        var (world, bot, player) = Chapter();
        bool knocked = false;
        // Half way along the corridor the body is thrown back into the start room, as a reset would.
        bot.everyFrame = () =>
        {
            // The flag makes this happen only once; without it the body would be thrown back each
            // time it passed X 18 and would never arrive.
            if (knocked || player.transform.position.X < 18f) return;
            knocked = true;
            // The controller is off while the position is written, so the jump is a plain teleport
            // and not a move it has to resolve.
            player.characterController.enabled = false;
            player.transform.position = new Vector3(4.5f, player.transform.position.Y, 4.5f);
            player.characterController.enabled = true;
        };
        bot.WalkToMark("Mark_3");

        Assert.True(knocked);
        Assert.True(Flat(player.transform.position, LevelMarks.Find(world, "Mark_3")) <= PlayerBot.Arrived);
    }

    [Fact]
    public void A_walk_to_a_station_behind_a_shut_door_fails_saying_where_it_ended()
    {
        var (_, bot, _) = Chapter();
        var e = Assert.Throws<PlayerBotException>(() => bot.WalkTo("Notebook"));
        Assert.Contains("The walk to Notebook ended at", e.Message);
        Assert.Contains("outside its trigger volume", e.Message);
    }

    [Fact]
    public void A_click_on_something_out_of_sight_fails_naming_what_the_crosshair_meets()
    {
        var (_, bot, _) = Chapter();
        var e = Assert.Throws<PlayerBotException>(() => bot.Click("CodeLock_1"));
        // Either message will do: something may stand in the line of sight, or the lock may simply
        // be too far away.
        Assert.Matches("The crosshair meets .+ before CodeLock_1|CodeLock_1 is out of the crosshair's reach", e.Message);
    }

    [Fact]
    public void Unknown_marks_and_objects_are_named_in_the_failure()
    {
        var (_, bot, _) = Chapter();
        Assert.Contains("has no mark Mark_8", Assert.Throws<PlayerBotException>(() => bot.WalkToMark("Mark_8")).Message);
        Assert.Contains("no object named Nowhere", Assert.Throws<PlayerBotException>(() => bot.WalkTo("Nowhere")).Message);
    }
}
