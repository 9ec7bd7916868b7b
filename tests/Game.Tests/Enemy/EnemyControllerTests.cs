/*
 * Checks how an enemy's controller moves between calm, alarm, chase, capture, calm-down, reset and
 * dormancy, and how touch, sight and disguise feed into that. Tests build a small level through
 * Rig and EnemyRig, call the controller as the game or an animation event would, step frames and
 * read flags, agent settings and animator bools. PlayerEscaped comes first where an enemy is to
 * turn hostile; the tests that leave it out show a touch without effect. Standing gives calm
 * enemies on single points, Chasing one enemy in the middle of a chase.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Enemy;

public class EnemyControllerTests
{
    // Route walkers standing on one-point routes, facing away from the player so that only touch matters.
    private static (Rig rig, EnemyController[] enemies) Standing(params (int kind, Vector3 at)[] placed)
    {
        var list = new List<EnemyController>();
        // The build step runs inside Rig.Make, so the list is filled by the time Make returns, in
        // the order the enemies were passed in.
        var rig = Rig.Make(extra: (w, r) =>
        {
            foreach (var (kind, at) in placed) list.Add(EnemyRig.Add(w, r, kind, at));
        });
        rig.Step(5);
        return (rig, list.ToArray());
    }

    /// <summary>
    /// Counts the captures in the world's log, so a capture that happened twice shows as 2, which
    /// the playerCaught flag could not tell.
    /// </summary>
    private static int Captures(Rig rig) => rig.world.Log.Lines.Count(l => l.Contains("was caught by"));

    [Fact]
    public void Touching_an_enemy_alarms_it_only_once_the_player_has_escaped()
    {
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(0f, 0f, 5f)));
        var enemy = e[0];
        // The contact sphere has a radius of 0.6 and its centre 1 m above the enemy at z = 5. A
        // body at height 1.1 and z = 4.5 is about 0.51 from that centre, so it does touch.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 4.5f));
        rig.Step(5);
        Assert.False(enemy.attack);

        // The player leaves the sphere before the escape is announced, so the second teleport is a
        // fresh contact and not the rest of the first.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, -3f));
        rig.Step(5);
        enemy.PlayerEscaped();
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 4.5f));
        rig.Step(5);
        Assert.True(enemy.attack);
        // 2.5 is the chase speed; a calm enemy walks at 1.
        Assert.Equal(2.5f, enemy.agent.speed);
    }

    [Fact]
    public void A_disguised_player_touching_an_enemy_breaks_the_disguise_for_that_enemy_only()
    {
        // The patroller stands far from the touch, so whatever changes on it could only have
        // spread from the first enemy.
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(0f, 0f, 5f)), (EnemyController.Patroller, new Vector3(6f, 0f, -6f)));
        foreach (var enemy in e)
        {
            enemy.PlayerEscaped();
            enemy.PlayerDisguise(true);
            Assert.False(enemy.fieldOfView.enabled);
        }
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 4.5f));
        rig.Step(5);

        Assert.False(e[0].playerDisguise);
        Assert.True(e[0].fieldOfView.enabled);
        Assert.True(e[0].attack);
        Assert.True(e[1].playerDisguise);
        Assert.False(e[1].fieldOfView.enabled);
        Assert.False(e[1].attack);
    }

    [Fact]
    public void Sleeping_guards_and_chasing_enemies_ignore_the_disguise()
    {
        // Two ways to ignore a disguise: the guard by its kind, the walker because its attack is
        // already on when the disguise arrives.
        var (rig, e) = Standing((EnemyController.SleepingGuard, new Vector3(0f, 0f, 8f)), (EnemyController.RouteWalker, new Vector3(6f, 0f, 6f)));
        e[1].PlayerEscaped();
        e[1].Attack(true);
        foreach (var enemy in e) enemy.PlayerDisguise(true);
        Assert.All(e, enemy => Assert.False(enemy.playerDisguise));
    }

    [Fact]
    public void A_disguise_stops_the_sight_and_its_end_starts_it_again()
    {
        var (rig, e) = Standing((EnemyController.Patroller, new Vector3(0f, 0f, 4f)));
        var enemy = e[0];
        enemy.transform.rotation = Mathf.Euler(0f, 180f, 0f);
        // A patroller takes over the rotation of the point it waits at. The point is turned along
        // with the enemy, or the patrol would turn it away from the player again.
        enemy.enemyPatrol!.points[0].rotation = enemy.transform.rotation;
        enemy.PlayerEscaped();
        enemy.PlayerDisguise(true);
        // A second and a half in plain view, well beyond the 31 frames that are enough for the
        // sight once the disguise ends.
        rig.Step(90);
        Assert.False(enemy.attack);
        enemy.PlayerDisguise(false);
        rig.Step(31);
        Assert.True(enemy.attack);
    }

    [Fact]
    public void The_chase_catches_the_player_once_and_the_enemy_turns_to_it()
    {
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(0f, 0f, 6f)));
        var enemy = e[0];
        enemy.PlayerEscaped();
        enemy.Attack(true);
        EnemyRig.StepUntil(rig, () => enemy.playerCaught, what: "the capture");
        Assert.False(enemy.enemyChase.enabled);
        // The player stays within reach for another half second, in which a second capture would
        // show up in the log count.
        rig.Step(30);
        Assert.Equal(1, Captures(rig));
        // The distance is taken on the floor: the player's height is set to 0 because the enemy's
        // position is at 0 and the height would lengthen the result.
        Assert.InRange(Vector3.Distance(enemy.transform.position, rig.player.transform.position with { Y = 0f }), 1.2f, 1.55f);
        Assert.True(enemy.animator.GetBool("Attack"));
        Assert.False(enemy.animator.GetBool("Run"));
        Assert.True(enemy.weapon.activeSelf);
        Assert.True(enemy.enemyRotate.enabled);
        Assert.True(rig.player.playerCaught);
    }

    [Fact]
    public void A_guard_within_reach_catches_no_one_while_the_game_is_paused_and_does_once_it_goes_on()
    {
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(0f, 0f, 1.2f)));
        var enemy = e[0];
        enemy.PlayerEscaped();
        // The pause comes in the very frame the chase would end: a capture under the pause panel would lock the cursor
        // away from it and hold the game-end panel back for as long as the pause lasts.
        rig.gm.Pause();
        enemy.Attack(true);
        // Half a second under the pause with the player within reach; the attack is on, so the
        // capture is merely held back and comes after Resume.
        rig.Step(30);
        Assert.Equal(0, Captures(rig));
        Assert.True(rig.gm.pausePanel.activeSelf);
        rig.gm.Resume();
        EnemyRig.StepUntil(rig, () => enemy.playerCaught, what: "the capture");
        Assert.Equal(1, Captures(rig));
    }

    [Fact]
    public void After_a_capture_the_other_enemies_stand_still_then_the_scene_resets()
    {
        var (rig, e) = Standing(
            (EnemyController.RouteWalker, new Vector3(0f, 0f, 4f)),
            (EnemyController.RouteWalker, new Vector3(8f, 0f, 8f)));
        var other = e[1];
        // The second walker gets a far point 16 m away, so it is still under way when the first
        // enemy makes the capture.
        other.enemyRoute!.points.Add(new GameObject(rig.world, "Far").transform);
        other.enemyRoute.points[1].position = new Vector3(8f, 0f, -8f);
        // Starts the walker's route afresh from its first point, now that there is a second one to
        // walk to.
        other.ResetPos();
        // One second of walking first, so that standing still later is an effect of the capture
        // and not of a walker that never set off.
        rig.Step(60);
        e[0].PlayerEscaped();
        e[0].Attack(true);
        EnemyRig.StepUntil(rig, () => e[0].playerCaught, what: "the capture");
        float caughtAt = rig.world.Time.time;
        var stoodAt = other.transform.position;
        rig.Step(30);
        Assert.Equal(stoodAt, other.transform.position);
        Assert.False(other.weapon.activeSelf);
        // The flag goes up on the enemies that did not make the capture too; it is what tells them
        // to stand still.
        Assert.True(other.playerCaught);

        EnemyRig.StepUntil(rig, () => !rig.player.playerCaught, Rig.CaptureSeconds, "the reset");
        // The turn to the enemy, then the game-end panel's cover, which resets the scene.
        Assert.InRange(rig.world.Time.time - caughtAt, Rig.CaptureSeconds - 0.01f, Rig.CaptureSeconds + 0.05f);
        Assert.True(Vector3.Distance(rig.start.position, rig.player.transform.position) < 0.05f);
        Assert.All(e, enemy =>
        {
            Assert.False(enemy.playerCaught);
            Assert.False(enemy.attack);
            Assert.True(enemy.enabled);
            Assert.False(enemy.enemyRotate.enabled);
        });
        // The reset clears the capture and the attack but keeps the escape, so the enemy is still
        // hostile in the next attempt.
        Assert.True(e[0].playerEscaped);
        Assert.Equal(1f, other.agent.speed);
        rig.Step(60);
        // A second after the reset the other walker has left its first point, so its route runs
        // again.
        Assert.NotEqual(new Vector3(8f, 0f, 8f), other.transform.position);
    }

    [Fact]
    public void Dormant_enemies_ignore_calm_down_and_reset()
    {
        var (rig, e) = Standing((EnemyController.Patroller, new Vector3(3f, 0f, 3f)));
        var enemy = e[0];
        // Waking with false does the reverse: the kind becomes Dormant and the object is switched
        // off.
        enemy.EnemyWakeUp(false);
        Assert.Equal(EnemyController.Dormant, enemy.typeAct);
        Assert.False(enemy.gameObject.activeSelf);
        // Moves the enemy off its only point, so a reset that did reach it would show as a jump
        // back to (3, 0, 3).
        enemy.transform.position = new Vector3(5f, 0f, 5f);
        // The flag is compared with its value before the calls, because the rule is that they
        // leave it alone, whatever it holds.
        bool caught = enemy.playerCaught;
        enemy.CalmDown();
        enemy.ResetPos();
        Assert.Equal(new Vector3(5f, 0f, 5f), enemy.transform.position);
        Assert.Equal(caught, enemy.playerCaught);
        Assert.False(enemy.gameObject.activeSelf);
    }

    [Fact]
    public void A_woken_enemy_walks_its_route_and_attacks_at_once()
    {
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(3f, 0f, 9f)));
        var enemy = e[0];
        enemy.EnemyWakeUp(false);
        // The escape is announced while the enemy is dormant and still counts: on waking it
        // attacks without a touch or a sighting.
        enemy.PlayerEscaped();
        enemy.EnemyWakeUp(true);
        // The kind was overwritten with Dormant, so the controller has to remember the earlier one
        // to bring it back here.
        Assert.Equal(EnemyController.RouteWalker, enemy.typeAct);
        Assert.True(enemy.gameObject.activeSelf);
        Assert.True(enemy.attack);
        Assert.True(enemy.enemyChase.enabled);
        EnemyRig.StepUntil(rig, () => enemy.playerCaught, what: "the capture");
    }

    [Fact]
    public void Calming_down_stops_the_enemy_where_it_is_without_sounds()
    {
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(0f, 0f, 9f)));
        var enemy = e[0];
        enemy.PlayerEscaped();
        enemy.Attack(true);
        rig.Step(30);
        enemy.CalmDown();
        var at = enemy.transform.position;
        rig.Step(30);
        Assert.Equal(at, enemy.transform.position);
        Assert.False(enemy.attack);
        // CalmDown raises playerCaught although nobody was caught. The flag also means that the
        // enemy stands down, and the Attack(true) at the end of this test has no effect while it
        // is up.
        Assert.True(enemy.playerCaught);
        Assert.False(enemy.audioSource.enabled);
        Assert.False(enemy.enemyChase.enabled);
        Assert.False(enemy.weapon.activeSelf);
        // The walk's footfalls still arrive from the animation, silently and without complaint.
        enemy.StepSoundEffect();
        Assert.DoesNotContain(rig.world.Log.Lines, l => l.Contains("disabled audio source"));
        enemy.Attack(true);
        Assert.False(enemy.attack);
    }

    /// <summary>
    /// FlagsOf lists the raised flags in this order, so the expected strings below have to follow
    /// it: "Walk Idle WakeUp", not "Idle Walk WakeUp". Reordering the array breaks them.
    /// </summary>
    private static readonly string[] Flags = ["Walk", "Run", "Attack", "Idle", "GoSleep", "WakeUp"];

    private static string FlagsOf(EnemyController enemy) =>
        string.Join(" ", Flags.Where(f => enemy.animator.GetBool(f)));

    // A walker or patroller with two points, chasing with every flag the chase and a capture can raise.
    private static (Rig rig, EnemyController enemy) Chasing(int kind)
    {
        // Filled in by the build step before Rig.Make returns, so it is never null where it is
        // used below.
        EnemyController enemy = null!;
        var rig = Rig.Make(extra: (w, r) =>
            enemy = EnemyRig.Add(w, r, kind, new Vector3(4f, 0f, 4f), 0f, new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 12f)));
        rig.Step(5);
        enemy.PlayerEscaped();
        enemy.Attack(true);
        // Half a second of chase takes the enemy off its first point, so a reset has a distance to
        // undo.
        rig.Step(30);
        // Set by hand, since neither a capture nor a wake-up happens here; the tests then see
        // which of the two flags each call clears.
        enemy.animator.SetBool("Attack", true);
        enemy.animator.SetBool("WakeUp", true);
        Assert.True(enemy.weapon.activeSelf);
        return (rig, enemy);
    }

    /// <summary>
    /// The patroller also shows "Idle" because its first point is a place to wait, while a route
    /// walker passes through. "WakeUp", raised in Chasing, has to be gone, unlike after CalmDown.
    /// </summary>
    [Theory]
    [InlineData(EnemyController.RouteWalker, "Walk")]
    [InlineData(EnemyController.Patroller, "Walk Idle")]
    public void ResetPos_stands_the_enemy_back_on_its_first_point_walking_unarmed(int kind, string flags)
    {
        var (rig, enemy) = Chasing(kind);
        Assert.NotEqual(new Vector3(4f, 0f, 4f), enemy.transform.position);
        enemy.ResetPos();
        Assert.Equal(new Vector3(4f, 0f, 4f), enemy.transform.position);
        Assert.Equal(flags, FlagsOf(enemy));
        Assert.False(enemy.weapon.activeSelf);
        // Calm values: speed 1, and a stopping distance of 0, so that the enemy walks right up to
        // its points instead of halting short as in a chase.
        Assert.Equal((1f, 0f), (enemy.agent.speed, enemy.agent.stoppingDistance));
        // The component that moves the enemy depends on its kind, and the other one is null, so
        // the test picks the one that exists.
        Behaviour movement = kind == EnemyController.RouteWalker ? enemy.enemyRoute! : enemy.enemyPatrol!;
        Assert.True(movement.enabled);
        Assert.Equal(new Vector3(4f, 0f, 4f), enemy.agent.destination with { Y = 0f });
    }

    // CalmDown leaves "Idle" and "WakeUp" as they were.
    [Theory]
    [InlineData(EnemyController.RouteWalker, "Walk WakeUp")]
    [InlineData(EnemyController.Patroller, "Walk Idle WakeUp")]
    public void CalmDown_leaves_the_enemy_walking_in_place_unarmed(int kind, string flags)
    {
        var (rig, enemy) = Chasing(kind);
        enemy.CalmDown();
        Assert.Equal(flags, FlagsOf(enemy));
        Assert.False(enemy.weapon.activeSelf);
        // The walking flag stays up although the agent is halted: the enemy steps on the spot
        // until a reset frees it.
        Assert.True(enemy.agent.isStopped);
    }

    [Theory]
    [InlineData(EnemyController.SleepingGuard, false)]
    [InlineData(EnemyController.RouteWalker, true)]
    [InlineData(EnemyController.Patroller, true)]
    public void CalmDown_puts_only_a_guard_back_to_sleep(int kind, bool awake)
    {
        var (rig, e) = Standing((kind, new Vector3(4f, 0f, 8f)));
        var enemy = e[0];
        // GuardWakeUp raises wakeUp on the other kinds as well, which makes the difference in
        // CalmDown visible: it takes the flag back from a guard alone.
        enemy.GuardWakeUp();
        Assert.True(enemy.wakeUp);
        enemy.CalmDown();
        Assert.Equal(awake, enemy.wakeUp);
    }

    [Fact]
    public void Something_other_than_the_player_in_the_contact_zone_raises_no_alarm()
    {
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(0f, 0f, 5f)));
        var enemy = e[0];
        enemy.PlayerEscaped();
        // The disguise makes a second witness: a touch taken for the player's would break it as
        // well as raise the alarm.
        enemy.PlayerDisguise(true);
        var crate = new GameObject(rig.world, "Crate");
        // The crate spans z = 5.15 to 5.45 at the height of the contact sphere's centre, so it
        // lies well inside the sphere and the contact is real.
        crate.transform.position = new Vector3(0f, 1f, 5.3f);
        crate.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        rig.Step(5);
        Assert.False(enemy.attack);
        Assert.True(enemy.playerDisguise);
    }

    [Fact]
    public void A_disguised_player_touching_an_enemy_that_ignores_it_keeps_the_disguise()
    {
        // PlayerEscaped is not called, so the enemy is not hostile. The same touch on a hostile
        // enemy would end the disguise and start an attack.
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(0f, 0f, 5f)));
        var enemy = e[0];
        enemy.PlayerDisguise(true);
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 4.5f));
        rig.Step(5);
        Assert.True(enemy.playerDisguise);
        Assert.False(enemy.fieldOfView.enabled);
        Assert.False(enemy.attack);
    }

    [Fact]
    public void A_woken_enemy_heads_for_the_player_at_once()
    {
        var (rig, e) = Standing((EnemyController.RouteWalker, new Vector3(3f, 0f, 9f)));
        var enemy = e[0];
        // Puts the enemy to rest first, so that the call with true really takes the path out of
        // dormancy.
        enemy.EnemyWakeUp(false);
        enemy.PlayerEscaped();
        enemy.EnemyWakeUp(true);
        // Before its chase has run a frame, its way already leads to the player, not to its route.
        Assert.Equal(rig.player.transform.position, enemy.agent.destination);
    }

    [Fact]
    public void A_guard_that_has_lain_down_holds_still()
    {
        var (rig, e) = Standing((EnemyController.SleepingGuard, new Vector3(4f, 0f, 8f)));
        var guard = e[0];
        // GuardWakeUp and GuardSleep stand for events at the end of the guard's animations. The
        // first frees its agent to walk, the second halts it, so a lying guard cannot slide away.
        guard.GuardWakeUp();
        Assert.False(guard.agent.isStopped);
        guard.GuardSleep();
        Assert.True(guard.agent.isStopped);
        Assert.False(guard.wakeUp);
    }
}
