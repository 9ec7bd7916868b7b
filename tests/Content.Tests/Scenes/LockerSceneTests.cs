/*
 * Runs the same patrol twice, with the player hidden in the archive locker and with the player
 * standing in front of it. The exposed run is the control: it must end in a sighting, which shows
 * that the patrol route and the guard's sight really cover that spot. The hidden run must then
 * last its full time without one.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>Hiding in the first chapter's archive locker while its patroller, hostile, walks past.</summary>
public class LockerSceneTests
{
    private static World Chapter()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 7 });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        return world;
    }

    /// <summary>
    /// Reads the locker's state from the world's JSON dump, not from the component, so the dump is
    /// tested along with it. A name missing from the stations makes First throw.
    /// </summary>
    private static bool Inside(World world, string locker)
    {
        using var doc = JsonDocument.Parse(world.StateDump.ToJson());
        return doc.RootElement.GetProperty("stations").EnumerateArray().First(e => e.GetProperty("name").GetString() == locker)
            .GetProperty("inside").GetBoolean();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hostile_patroller_walks_past_the_locker_without_seeing_the_player_hidden_in_it(bool hide)
    {
        var world = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        var patroller = gm.enemies.First(e => e.name == "Patroller");
        var locker = world.Find("Locker_Archive")!.GetComponent<Locker>()!;

        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        bot.WalkTo(locker.name);
        if (hide) bot.Click(locker.name);
        world.RunFor(0.2);
        // Either flag will do, since the two runs leave the locker in different states.
        Assert.True(locker.click || locker.active, $"the player at {gm.player.transform.position} is not at the locker");
        Assert.Equal(hide, Inside(world, "Locker_Archive"));
        Assert.Equal(!hide, gm.player.gameObject.activeSelf);
        // From here on the patroller would chase the player it sees.
        foreach (var e in gm.enemies) e.PlayerEscaped();

        float nearest = float.MaxValue;
        bool seen = false;
        // Up to 25 s at 60 steps a second, 1500 steps, cut short by the first sighting.
        for (int i = 0; i < 60 * 25 && !seen; i++)
        {
            world.Step(1.0 / 60.0);
            // Heights are flattened so that only the distance across the floor counts.
            nearest = MathF.Min(nearest, Vector3.Distance(patroller.transform.position with { Y = 0f }, locker.transform.position with { Y = 0f }));
            seen = patroller.attack || patroller.fieldOfView.canSeePlayer;
        }
        if (!hide)
        {
            Assert.True(seen, "a player standing in front of the locker should have been seen");
            return;
        }
        Assert.False(seen, "the patroller saw the player in the locker");
        // Without this a guard that never came by would pass the test as well.
        Assert.True(nearest < 3f, $"the patroller came no nearer than {nearest} m");
        Assert.True(Inside(world, "Locker_Archive"));

        bot.ClickUi(Content.Prefabs.Items.LockerPanel.LeaveButton);
        world.RunFor(0.2);
        Assert.False(Inside(world, "Locker_Archive"));
        Assert.True(gm.player.gameObject.activeSelf);
        Assert.True(gm.player.cameraController.enabled);
    }
}
