/*
 * Checks the second chapter's sleeping guards, their alarms and the doors that divide its map.
 * Chapter loads the scene and waits until the guards have lain down, so tests start with the
 * alarms armed. PlayerBot and Chapter2Walk bring the player to a place, and Play then takes over
 * with exact key timings where the way of walking matters. WalkTo is asserted false where an until
 * condition should end the walk early; true would mean that the bot arrived without it being met.
 * Many waits are built from animation and panel lengths, so they follow when those change.
 */
using Engine.Input;
using System.Globalization;
using System.Numerics;
using Content.Scenes;
using TestSupport;
using Engine;
using Engine.Navigation;
using Engine.UI;
using Game;

namespace Content.Tests.Scenes;

public class Chapter2SceneTests
{
    private static (World world, GameManager gm) Chapter(bool noiseHintSeen = true)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.Log.captureLines = true;
        // Written before the scene loads, so the run starts as on a later launch. Without it,
        // entering the hall opens the noise hint, which slows time to 0.05 and would upset the
        // timed walks.
        if (noiseHintSeen) world.Prefs.SetInt("WakeUpEnemy", 1);
        world.Scenes.LoadNow("Chapter_2");
        world.Step(1.0 / 60.0);
        // Lying down takes the guards a moment; their animation then says so.
        world.RunFor(2.5);
        return (world, world.FindObjectOfType<GameManager>()!);
    }

    /// <summary>
    /// Only installs the script; the caller must step the world afterwards. Blank lines are dropped
    /// and the rest are trimmed.
    /// </summary>
    private static void Play(World world, string script)
    {
        double now = world.Time.unscaledTimeAsDouble;
        var lines = script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(l =>
        {
            // Only the number before the first space is shifted: with the clock at 10, "3 up W"
            // becomes "13 up W". A line without a space makes the slice throw.
            int space = l.IndexOf(' ');
            return (now + double.Parse(l[..space], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture) + l[space..];
        });
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(string.Join('\n', lines)), world.Input, world.Log);
    }

    /// <summary>Switches the detector off, walks through the checkpoint to the hall's doorway and looks along the hall to the lift.</summary>
    private static void WalkToTheHall(World world)
    {
        var bot = new PlayerBot(world);
        var walk = new Chapter2Walk(world, bot);
        // The detector goes off first, so that passing the checkpoint raises no alarm. Facing the
        // lift comes last, because the scripts pressed afterwards move relative to the view.
        walk.TurnOffDetector();
        walk.ToTheHallDoorway();
        bot.Face("ElevatorDoor");
    }

    /// <summary>
    /// First throws when no enemy has the name, so a renamed guard fails here and not in a later
    /// assertion.
    /// </summary>
    private static EnemyController Guard(GameManager gm, string name) => gm.enemies.First(e => e.name == name);

    [Fact]
    public void Both_guards_lie_asleep_at_their_posts_with_their_alarms_armed()
    {
        var (world, gm) = Chapter();
        // The orderly's awake form is put away while he sleeps on his cot.
        Assert.Equal(["CheckpointGuard", "HallGuard", "RoomPatroller", "Orderly_Awake"], gm.enemies.Select(e => e.name));
        Assert.Equal(EnemyController.Dormant, Guard(gm, "Orderly_Awake").typeAct);
        Assert.False(Guard(gm, "Orderly_Awake").gameObject.activeSelf);
        foreach (var guard in gm.enemies.Where(e => e.typeAct == EnemyController.SleepingGuard))
        {
            Assert.Equal(EnemyController.SleepingGuard, guard.typeAct);
            Assert.Equal("GoSleep", guard.animator.currentState.name);
            Assert.False(guard.wakeUp);
            // The guard's own trigger is off while it sleeps; the detector and the noise zone,
            // checked below, have their colliders on.
            Assert.False(guard.trigger.enabled);
            Assert.True(guard.particleSystem!.isPlaying);
            Assert.Equal(guard.enemySleep!.startPos.position, guard.transform.position);
        }
        // Guard and manager must hold the same alarm object; with two instances, re-arming one
        // would leave the other unchanged.
        Assert.Same(gm.metalDetector, Guard(gm, "CheckpointGuard").metalDetector);
        Assert.Same(gm.wakeUpEnemy, Guard(gm, "HallGuard").wakeUpEnemy);
        Assert.True(gm.metalDetector!.boxCollider.enabled);
        Assert.True(gm.wakeUpEnemy!.boxCollider.enabled);
        Assert.False(gm.wakeUpEnemy.noiseLevelPanel.activeSelf);
    }

    [Fact]
    public void Guards_can_walk_through_the_detector_and_back_to_their_posts()
    {
        var (world, gm) = Chapter();
        var nav = world.GetSystem<NavigationWorld>();
        var start = gm.player.startPos.position;
        // Includes the orderly's inactive awake form, whose position must also have a complete way
        // to the player's start.
        foreach (var guard in gm.enemies)
            Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(guard.transform.position, start, new NavPath()));
    }

    [Fact]
    public void The_lab_opens_only_at_its_door_and_the_lift_hall_only_at_its_own()
    {
        var (world, gm) = Chapter();
        var nav = world.GetSystem<NavigationWorld>();
        var start = gm.player.startPos.position;
        var lab = LevelMarks.Find(world, "LabArrival");
        // One unit along X from the door's mark, so the target lies beyond the closed door and not
        // in its opening.
        var liftHall = LevelMarks.Find(world, "LiftHallDoor") + Vector3.UnitX;
        (NavPathStatus lab, NavPathStatus liftHall) Reach() =>
            (nav.CalculatePath(start, lab, new NavPath()), nav.CalculatePath(start, liftHall, new NavPath()));

        Assert.Equal((NavPathStatus.Partial, NavPathStatus.Partial), Reach());
        world.Find("LabDoor")!.GetComponent<Door>()!.OpenDoor(0f);
        // Gives the door time to open and the nav grid time to follow before the paths are
        // calculated again.
        world.RunFor(2);
        // The middle state matters most: opening the lab must not also open a way into the lift
        // hall.
        Assert.Equal((NavPathStatus.Complete, NavPathStatus.Partial), Reach());
        world.Find("LiftHallDoor")!.GetComponent<Door>()!.OpenDoor(0f);
        world.RunFor(2);
        Assert.Equal((NavPathStatus.Complete, NavPathStatus.Complete), Reach());
    }

    [Fact]
    public void A_hostile_checkpoint_guard_wakes_at_the_detector_gets_up_chases_and_catches_then_lies_down_again_and_re_arms_it()
    {
        var (world, gm) = Chapter();
        var guard = Guard(gm, "CheckpointGuard");
        // Puts the enemies into the state in which the checkpoint guard attacks on waking.
        foreach (var e in gm.enemies) e.PlayerEscaped();
        gm.CursorEnable();
        // Towards the guard, through the detector in the doorway before it.
        Assert.False(new PlayerBot(world).WalkTo(guard.name, until: () => gm.metalDetector!.caught), "the walk passed the detector unheard");
        world.RunFor(0.1);
        Assert.True(gm.metalDetector!.caught);
        // The detector disarms itself once it has caught the player, so one pass raises one alarm.
        Assert.False(gm.metalDetector.boxCollider.enabled);
        Assert.True(gm.metalDetector.audioSource.isPlaying);
        Assert.Equal("WakeUp", guard.animator.currentState.name);
        Assert.True(guard.attack);
        // The guard is already set to attack but must not chase before its getting-up animation is
        // over.
        Assert.False(guard.enemyChase.enabled);

        world.RunFor(Content.Prefabs.EnemyAnimations.WakeUpLength);
        Assert.True(guard.wakeUp);
        Assert.True(guard.enemyChase.enabled);
        Assert.Equal("Run", guard.animator.currentState.name);
        // Allows at most 600 frames, ten seconds, and stops on the catch so that the waits below
        // count from that moment.
        for (int i = 0; i < 60 * 10 && !guard.playerCaught; i++) world.Step(1.0 / 60.0);
        Assert.True(guard.playerCaught);
        Assert.Equal("Attack", guard.animator.currentState.name);

        // The reset lays it down; once it has lain down the detector listens again.
        // The player turns to the enemy for 1.5 s, then the game-end panel covers the screen for the reset.
        world.RunFor(1.5 + Content.Prefabs.CapturePanels.CoveredAt + 0.1);
        Assert.Equal(guard.enemySleep!.startPos.position, guard.transform.position);
        Assert.False(gm.metalDetector.caught);
        // The caught flag is cleared by the reset, but the collider stays off until the guard has
        // finished lying down.
        Assert.False(gm.metalDetector.boxCollider.enabled);
        world.RunFor(Content.Prefabs.EnemyAnimations.GoSleepLength + 0.2);
        Assert.True(gm.metalDetector.boxCollider.enabled);
        Assert.False(guard.wakeUp);
    }

    [Fact]
    public void The_switch_beside_the_detector_turns_it_off_for_the_walk_through()
    {
        var (world, gm) = Chapter();
        var button = world.FindObjectOfType<MetalDetectorButton>()!;
        gm.CursorEnable();
        var bot = new PlayerBot(world);
        bot.WalkTo(button.name);
        // Arriving at the switch already sets click, before anything is pressed; it marks the
        // switch as ready, and success records the press.
        Assert.True(button.click);
        Assert.True(button.outline.enabled);
        bot.Click(button.name);
        Assert.True(button.success);
        Assert.False(gm.metalDetector!.boxCollider.enabled);

        // Towards the guard until the player has passed the detector.
        Assert.False(bot.WalkTo("CheckpointGuard", until: () => gm.player.transform.position.X > 9f), "the walk stopped short of the detector");
        Assert.False(gm.metalDetector.caught);
        Assert.Equal("GoSleep", Guard(gm, "CheckpointGuard").animator.currentState.name);
    }

    [Theory]
    [InlineData("0 down W\n3 up W", false)]
    [InlineData("0 down W\n0 down D\n3 up W\n3 up D", true)]
    public void Walking_straight_along_the_hall_is_quiet_and_a_diagonal_dash_wakes_its_guard(string script, bool wakes)
    {
        var (world, gm) = Chapter();
        var guard = Guard(gm, "HallGuard");
        var zone = gm.wakeUpEnemy!;
        gm.CursorEnable();
        WalkToTheHall(world);
        // Started after the walk, so the offsets count from the hall's doorway.
        Play(world, script);
        bool metered = false;
        // Runs 120 frames, two seconds, while the scripts hold their keys for three, so the player
        // is still moving at the end.
        for (int i = 0; i < 60 * 2; i++)
        {
            world.Step(1.0 / 60.0);
            // One frame with the meter shown and the action buttons hidden is enough.
            metered |= zone.noiseLevelPanel.activeSelf && !zone.buttonsPlayer_Panel.activeSelf;
        }
        Assert.Equal(wakes, zone.caught);
        // After two seconds the guard may still be getting up or already be awake, and either
        // counts as woken.
        Assert.Equal(wakes, guard.animator.GetBool("WakeUp") || guard.wakeUp);
        Assert.Equal(!wakes, zone.boxCollider.enabled);
        Assert.True(metered, "the meter stood over the action buttons in the zone");
    }

    [Fact]
    public void On_a_first_launch_entering_the_hall_explains_the_noise_meter()
    {
        var (world, gm) = Chapter(noiseHintSeen: false);
        gm.CursorEnable();
        WalkToTheHall(world);
        // A short tap is enough to step from the doorway into the noise zone.
        Play(world, "0 down W\n0.3 up W");
        world.RunFor(0.4);
        Assert.True(gm.hint.panel.activeSelf);
        Assert.Equal(0.05f, world.Time.timeScale);
        // Showing the hint stores the same value that Chapter writes for a hint already seen.
        Assert.Equal(1, world.Prefs.GetInt("WakeUpEnemy"));
        Assert.Contains("meter", gm.hint.hintTxt.target!.text);
    }
}
