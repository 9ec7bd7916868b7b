using Engine.Input;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Game;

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

    private static void Script(World world, string text)
    {
        double now = world.Time.unscaledTimeAsDouble;
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l =>
        {
            int space = l.IndexOf(' ');
            double at = double.Parse(l[..space], CultureInfo.InvariantCulture);
            return (now + at).ToString(CultureInfo.InvariantCulture) + l[space..];
        });
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(string.Join('\n', lines)), world.Input, world.Log);
    }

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

        // Past the story: east to the doorway, north into the corridor, east, south into the archive's doorway,
        // then west along its north wall up to the locker's side, which is then under the crosshair.
        Script(world, $"""
            0.1 click-ui BackstoryClose
            0.5 down W
            2.667 look -540 0
            4.334 look 540 0
            8.667 look 540 0
            9.65 up W
            9.8 look 540 0
            10 down W
            10.7 up W
            {(hide ? "11 press E" : "")}
            """);
        world.RunFor(11.3);
        Assert.True(locker.click || locker.active, $"the player at {gm.player.transform.position} is not at the locker");
        Assert.Equal(hide, Inside(world, "Locker_Archive"));
        Assert.Equal(!hide, gm.player.gameObject.activeSelf);
        // From here on the patroller would chase the player it sees.
        foreach (var e in gm.enemies) e.PlayerEscaped();

        float nearest = float.MaxValue;
        bool seen = false;
        for (int i = 0; i < 60 * 25 && !seen; i++)
        {
            world.Step(1.0 / 60.0);
            nearest = MathF.Min(nearest, Vector3.Distance(patroller.transform.position with { Y = 0f }, locker.transform.position with { Y = 0f }));
            seen = patroller.attack || patroller.fieldOfView.canSeePlayer;
        }
        if (!hide)
        {
            Assert.True(seen, "a player standing in front of the locker should have been seen");
            return;
        }
        Assert.False(seen, "the patroller saw the player in the locker");
        Assert.True(nearest < 3f, $"the patroller came no nearer than {nearest} m");
        Assert.True(Inside(world, "Locker_Archive"));

        Script(world, "0.1 click-ui " + Content.Prefabs.Items.LockerPanel.LeaveButton);
        world.RunFor(0.3);
        Assert.False(Inside(world, "Locker_Archive"));
        Assert.True(gm.player.gameObject.activeSelf);
        Assert.True(gm.player.cameraController.enabled);
    }
}
