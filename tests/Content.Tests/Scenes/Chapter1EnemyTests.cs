using Engine.Input;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Content.Scenes;
using TestSupport;
using Engine;
using Game;

namespace Content.Tests.Scenes;

public class Chapter1EnemyTests
{
    private static World Chapter(ulong seed = 1)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = seed });
        world.Log.captureLines = true;
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        return world;
    }

    private static JsonElement Enemy(World world, string name)
    {
        using var doc = JsonDocument.Parse(world.StateDump.ToJson());
        return doc.RootElement.GetProperty("enemies").EnumerateArray().First(e => e.GetProperty("name").GetString() == name).Clone();
    }

    [Fact]
    public void The_enemies_stand_at_their_first_points_calm_and_indifferent()
    {
        var world = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        Assert.Equal(["RouteGuard", "Patroller"], gm.enemies.Select(e => e.name));
        Assert.Equal(gm.enemies.Select(e => e.fieldOfView), gm.fieldOfViews);
        var patroller = Enemy(world, "Patroller");
        Assert.Equal(1, patroller.GetProperty("typeAct").GetInt32());
        Assert.False(patroller.GetProperty("attack").GetBoolean());
        Assert.False(patroller.GetProperty("playerEscaped").GetBoolean());
        Assert.Equal(1.0, patroller.GetProperty("speed").GetDouble());
        Assert.Equal(0.0, patroller.GetProperty("stoppingDistance").GetDouble());
        Assert.Equal("EnemyRoute", Enemy(world, "RouteGuard").GetProperty("moving")[0].GetString());
    }

    [Fact]
    public void Both_enemies_keep_to_their_rooms_and_never_reach_the_player_on_the_way_to_the_exit()
    {
        var world = Chapter();
        var gm = world.FindObjectOfType<GameManager>()!;
        var nav = world.GetSystem<Engine.Navigation.NavigationWorld>();
        // Walking there while they are still harmless, then standing in the middle of the corridor for a
        // minute with them hostile: nobody sees the player there.
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        bot.WalkToMark("Mark_3");
        foreach (var e in gm.enemies) e.PlayerEscaped();
        for (int i = 0; i < 60 * 60; i++)
        {
            world.Step(1.0 / 60.0);
            Assert.All(gm.enemies, e => Assert.False(e.attack, $"{e.name} raised the alarm at frame {i}"));
            Assert.All(gm.enemies, e => Assert.True(nav.grid!.IsWalkable(e.transform.position), $"{e.name} left the walkable floor"));
        }
    }

    [Fact]
    public void A_hostile_patroller_sees_the_player_walk_into_its_room_chases_and_catches_it()
    {
        var world = Chapter(seed: 42);
        var gm = world.FindObjectOfType<GameManager>()!;
        var patroller = gm.enemies.First(e => e.name == "Patroller");
        // The test's hook for what a solved station or a reward does in the game.
        foreach (var e in gm.enemies) e.PlayerEscaped();

        // Continue on the story, then walk to the note that lies in the archive, stopping if the patroller sees the player.
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        bot.WalkTo("Note_1", until: () => patroller.attack);
        Assert.InRange(gm.player.transform.position.Z, 0f, 7f);

        double seen = -1, caught = -1;
        for (int i = 0; i < 60 * 20 && caught < 0; i++)
        {
            world.Step(1.0 / 60.0);
            if (seen < 0 && patroller.attack)
            {
                seen = world.Time.time;
                var chasing = Enemy(world, "Patroller");
                Assert.Equal(2.5, chasing.GetProperty("speed").GetDouble());
                Assert.Equal(1.5, chasing.GetProperty("stoppingDistance").GetDouble());
                Assert.Equal("EnemyChase", chasing.GetProperty("moving")[0].GetString());
            }
            if (patroller.playerCaught) caught = world.Time.time;
        }
        Assert.True(seen >= 0, "the patroller never saw the player");
        Assert.True(caught > seen, $"the patroller at {patroller.transform.position} never caught the player at {gm.player.transform.position}");
        Assert.Contains(world.Log.Lines, l => l.Contains("The player was caught by Patroller."));
        var dump = Enemy(world, "Patroller");
        Assert.True(dump.GetProperty("playerCaught").GetBoolean());
        Assert.True(gm.player.playerCaught);

        // The scene resets a moment later: the player at the start, the patroller back on its first point.
        // The player turns to the enemy for 1.5 s, then the game-end panel covers the screen for the reset.
        world.RunFor(1.5 + Content.Prefabs.CapturePanels.CoveredAt + 0.1);
        Assert.False(gm.player.playerCaught);
        Assert.True(Vector3.Distance(gm.player.transform.position, gm.player.startPos.position) < 0.1f);
        Assert.False(patroller.attack);
        Assert.True(patroller.playerEscaped);
    }
}
