/*
 * Checks two things the game manager does to the scene's enemies: the x-ray that outlines them for
 * a while, and the reset that sends them back to their posts. Enemies go in through the rig's
 * extra callback while it is made. The tests then advance the world's clock by hand and read
 * outlines and positions at chosen moments.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Enemy;

namespace Game.Tests.MainScripts;

public class GameManagerEnemyTests
{
    [Fact]
    public void The_enemy_x_ray_outlines_every_enemy_for_its_25_seconds_and_the_reset_puts_them_out()
    {
        var rig = Rig.Make(extra: (w, r) =>
        {
            EnemyRig.Add(w, r, EnemyController.RouteWalker, new Vector3(4f, 0f, 4f));
            EnemyRig.Add(w, r, EnemyController.Patroller, new Vector3(-4f, 0f, 4f));
        });
        rig.Step();
        rig.gm.pillsCount[0] = 2;
        rig.gm.RengenVision();
        Assert.All(rig.gm.enemies, e => Assert.True(e.outline.enabled));
        // The countdown ends after about 26 seconds, not 25, since it also shows a 0; the outlines
        // are therefore still on at 25.5 and off at 26.5.
        rig.world.RunFor(25.5);
        Assert.All(rig.gm.enemies, e => Assert.True(e.outline.enabled));
        rig.world.RunFor(1.0);
        Assert.All(rig.gm.enemies, e => Assert.False(e.outline.enabled));

        // Uses the second of the two pills and cuts it short at 3 seconds, so here only the reset
        // can have put the outlines out.
        rig.gm.RengenVision();
        rig.world.RunFor(3.0);
        rig.gm.ResetGame();
        Assert.All(rig.gm.enemies, e => Assert.False(e.outline.enabled));
    }

    [Fact]
    public void The_run_reset_puts_every_enemy_back_on_its_post_and_switches_it_on()
    {
        var rig = Rig.Make(extra: (w, r) =>
            EnemyRig.Add(w, r, EnemyController.RouteWalker, new Vector3(4f, 0f, 4f), 0f, new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 12f)));
        var enemy = rig.gm.enemies[0];
        // Gives the walker time to set off towards z = 12, so that the position check after the
        // reset means something.
        rig.world.RunFor(3.0);
        enemy.enabled = false;
        enemy.CalmDown();
        rig.gm.ResetGame();
        Assert.True(enemy.enabled);
        Assert.Equal(new Vector3(4f, 0f, 4f), enemy.transform.position);
        Assert.Equal(0, enemy.enemyRoute!.id);
        Assert.False(enemy.playerCaught);
        Assert.True(enemy.audioSource.enabled);
    }
}
