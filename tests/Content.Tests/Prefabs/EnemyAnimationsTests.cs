/*
 * Drives the enemies' animator controller through its flags and checks which state plays and which
 * animation events fire. Enemy builds a world with one object that holds the animator and a Calls
 * behaviour, whose log records the events. Each test sets flags, runs the world for a time taken
 * from the clip lengths, then reads State and the log. No real enemy controller is present, so the
 * tests play its part, for example by clearing WakeUp once the wake event has come.
 */
using Content.Prefabs;
using Engine;
using Engine.Animation;

namespace Content.Tests.Prefabs;

public class EnemyAnimationsTests
{
    /// <summary>Counts the animation events an enemy controller would receive.</summary>
    private sealed class Calls : Behaviour
    {
        /// <summary>
        /// Kept in order of arrival and never emptied by itself; a test clears it when it wants to
        /// count one phase alone.
        /// </summary>
        public readonly List<string> log = new();
        /// <summary>
        /// Nothing here hooks these methods up to the animator, so their names have to stay those
        /// of the events the clips fire.
        /// </summary>
        public void StepSoundEffect() => log.Add("step");
        public void KickSoundEffect() => log.Add("kick");
        public void GuardWakeUp() => log.Add("wake");
        public void GuardSleep() => log.Add("sleep");
        public int Count(string what) => log.Count(l => l == what);
    }

    /// <summary>
    /// The flags are set before the first frame runs, so the animator's first update already sees
    /// them together.
    /// </summary>
    private static (World world, Animator animator, Calls calls) Enemy(params string[] flags)
    {
        var world = new World();
        var go = new GameObject(world, "Enemy");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyAnimations.Controller();
        var calls = go.AddComponent<Calls>();
        foreach (var f in flags) animator.SetBool(f, true);
        return (world, animator, calls);
    }

    private static string State(Animator a) => a.currentState.name!;

    [Fact]
    public void A_walk_steps_twice_a_stride_a_run_faster_and_a_capture_kicks()
    {
        var (world, animator, calls) = Enemy("Walk");
        world.RunFor(EnemyAnimations.WalkLength * 2);
        Assert.Equal("Walk", State(animator));
        // Two strides of two steps make 4; a fifth is allowed for a step that falls right at the
        // end of the run.
        Assert.InRange(calls.Count("step"), 4, 5);

        animator.SetBool("Walk", false);
        animator.SetBool("Run", true);
        // Emptied so that the walk's steps do not count towards the run's.
        calls.log.Clear();
        world.RunFor(EnemyAnimations.RunLength * 2);
        Assert.Equal("Run", State(animator));
        Assert.InRange(calls.Count("step"), 4, 5);

        animator.SetBool("Run", false);
        animator.SetBool("Attack", true);
        calls.log.Clear();
        world.RunFor(EnemyAnimations.AttackLength * 2);
        Assert.Equal("Attack", State(animator));
        // One kick for each of the two lengths played, and no footsteps while attacking.
        Assert.Equal(2, calls.Count("kick"));
        Assert.Equal(0, calls.Count("step"));

        animator.SetBool("Attack", false);
        animator.SetBool("Walk", true);
        world.RunFrames(2);
        Assert.Equal("Walk", State(animator));
    }

    [Fact]
    public void A_patroller_idles_while_it_waits_and_runs_from_its_wait_when_alarmed()
    {
        // Walk and Idle are set together, as for a patroller at a waypoint, and Idle must win.
        var (world, animator, _) = Enemy("Walk", "Idle");
        world.RunFrames(2);
        Assert.Equal("Idle", State(animator));
        // Idle stays set here, so Run has to win over it without the flag being cleared first.
        animator.SetBool("Run", true);
        animator.SetBool("Walk", false);
        world.RunFrames(2);
        Assert.Equal("Run", State(animator));
        animator.SetBool("Run", false);
        animator.SetBool("Idle", false);
        animator.SetBool("Walk", true);
        world.RunFrames(2);
        Assert.Equal("Walk", State(animator));
    }

    [Fact]
    public void A_guard_lies_down_says_so_once_and_its_alarm_plays_the_whole_wake_up_before_it_runs()
    {
        // A reset: walking flags plus lying down.
        var (world, animator, calls) = Enemy("Walk", "GoSleep");
        // The extra second after the clip shows that the event fires once and is not repeated
        // while the guard lies there.
        world.RunFor(EnemyAnimations.GoSleepLength + 1.0);
        Assert.Equal("GoSleep", State(animator));
        Assert.Equal(["sleep"], calls.log);

        // The noise zone: the wake-up starts, then the alarm asks for a run.
        animator.SetBool("WakeUp", true);
        animator.SetBool("Walk", false);
        animator.SetBool("Run", true);
        // Run is already asked for and GoSleep is still set, yet the wake-up must hold. The event
        // comes at the clip's end: not yet at 0.1 s before it, and once after 0.2 s more.
        world.RunFor(EnemyAnimations.WakeUpLength - 0.1);
        Assert.Equal("WakeUp", State(animator));
        Assert.DoesNotContain("wake", calls.log);
        world.RunFor(0.2);
        Assert.Equal(1, calls.Count("wake"));
        // The controller's answer to the event.
        animator.SetBool("WakeUp", false);
        world.RunFrames(2);
        Assert.Equal("Run", State(animator));

        // Calm again: it walks back and lies down on arriving.
        animator.SetBool("Run", false);
        // GoSleep has been set since the beginning; it is cleared along with Run so that the guard
        // walks back instead of lying down on the spot.
        animator.SetBool("GoSleep", false);
        animator.SetBool("Walk", true);
        world.RunFrames(2);
        Assert.Equal("Walk", State(animator));
        animator.SetBool("Walk", false);
        animator.SetBool("GoSleep", true);
        world.RunFor(EnemyAnimations.GoSleepLength + 0.1);
        // The log was not cleared, so this is the first lying down plus the one after the walk.
        Assert.Equal(2, calls.Count("sleep"));
    }

    [Fact]
    public void A_reset_during_the_wake_up_lays_the_guard_down_again_without_waking_it()
    {
        var (world, animator, calls) = Enemy("Walk", "GoSleep");
        world.RunFor(EnemyAnimations.GoSleepLength + 0.1);
        animator.SetBool("WakeUp", true);
        world.RunFor(0.5);
        Assert.Equal("WakeUp", State(animator));
        // The flag drops in the middle of the clip, before its event, so the guard goes back to
        // GoSleep, which is still set.
        animator.SetBool("WakeUp", false);
        world.RunFor(EnemyAnimations.GoSleepLength + 0.1);
        Assert.Equal("GoSleep", State(animator));
        Assert.Equal(0, calls.Count("wake"));
        // Lying down plays from its start again and so reports a second time.
        Assert.Equal(2, calls.Count("sleep"));
    }
}
