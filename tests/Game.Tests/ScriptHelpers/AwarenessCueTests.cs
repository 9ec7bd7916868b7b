/*
 * Checks the on-screen marker that tells the player which side a watching guard is on, and the
 * ring that fills as it goes on looking. Watched builds a rig with one guard, one marker and one
 * fill, matched by index, and lets the guard settle. Tests then call PlayerEscaped when they need
 * a hostile guard, run time on and read the marker's position and fill.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Enemy;

namespace Game.Tests.ScriptHelpers;

public class AwarenessCueTests
{
    // The player stands at the origin looking along +z; one patroller 4 m away looks straight at it.
    private static (Rig rig, EnemyController enemy, AwarenessCue cue) Watched(Vector3 post, float yaw)
    {
        EnemyController enemy = null!;
        AwarenessCue cue = null!;
        var rig = Rig.Make(extra: (w, r) =>
        {
            enemy = EnemyRig.Add(w, r, EnemyController.Patroller, post, yaw);
            // A long patrol wait keeps the guard at its post for the whole test, so its direction
            // from the player stays as given.
            enemy.enemyPatrol!.timePatrol = 1000f;
            var canvas = UiBuilder.Canvas(w, "Cue");
            cue = canvas.gameObject.AddComponent<AwarenessCue>();
            cue.view = r.player.cam.transform;
            cue.enemies = [enemy];
            var marker = UiBuilder.Image(canvas.transform, "Marker", new Vector2(60, 60), Color.white);
            cue.markers = [marker];
            cue.fills = [UiBuilder.Image(marker.transform, "Fill", new Vector2(60, 60), Color.white)];
        });
        rig.Step(30);
        return (rig, enemy, cue);
    }

    /// <summary>
    /// Position, yaw, then the expected direction on screen. A guard at x -4 turned 90 degrees
    /// faces the player from the left, giving side -1. One behind, at z -4, gives down +1, as the y
    /// axis here grows downwards.
    /// </summary>
    [Theory]
    [InlineData(-4f, 0f, 90f, -1f, 0f)]
    [InlineData(4f, 0f, 270f, 1f, 0f)]
    [InlineData(0f, -4f, 0f, 0f, 1f)]
    [InlineData(0f, 4f, 180f, 0f, -1f)]
    public void A_hostile_guard_that_sees_the_player_gets_a_marker_on_its_side(float x, float z, float yaw, float side, float down)
    {
        var (rig, enemy, cue) = Watched(new Vector3(x, 0f, z), yaw);
        enemy.PlayerEscaped();
        rig.Step(12);
        Assert.True(cue.markers[0].gameObject.activeSelf);
        // Normalised because the direction is what counts, not how far from the centre the marker
        // is drawn.
        var at = Vector2.Normalize(cue.markers[0].rectTransform.anchoredPosition);
        Assert.Equal(side, at.X, 0.1f);
        Assert.Equal(down, at.Y, 0.1f);
        Assert.InRange(cue.fills[0].fillAmount, 0.05f, 1f);
    }

    [Fact]
    public void An_indifferent_guard_that_sees_the_player_gets_no_marker()
    {
        var (rig, enemy, cue) = Watched(new Vector3(-4f, 0f, 0f), 90f);
        rig.Step(60);
        // Proves that the guard does see the player, so the hidden marker is down to its
        // indifference and not to a blocked view.
        Assert.True(enemy.fieldOfView.canSeePlayer);
        Assert.False(cue.markers[0].gameObject.activeSelf);
    }

    [Fact]
    public void The_ring_fills_while_the_guard_keeps_looking_and_drains_once_it_has_lost_the_player()
    {
        var (rig, enemy, cue) = Watched(new Vector3(0f, 0f, 4f), 180f);
        enemy.PlayerEscaped();
        rig.world.RunFor(AwarenessCue.FillSeconds + 0.5);
        Assert.Equal(1f, cue.fills[0].fillAmount, 3);
        // The guard loses sight of the player but still gives chase: the cue reads only that state.
        enemy.fieldOfView.StopCoroutine();
        // With the sight coroutine stopped first, nothing in it sets this flag back to true.
        enemy.fieldOfView.canSeePlayer = false;
        enemy.agent.isStopped = true;
        rig.world.RunFor(1.5);
        Assert.True(enemy.attack);
        // Draining is linear from a full ring: with a LoseSeconds of 3, for example, 1.5 seconds
        // would leave half. The tolerance allows for whole frames.
        Assert.Equal(1f - 1.5f / AwarenessCue.LoseSeconds, cue.fills[0].fillAmount, 0.03f);
    }
}
