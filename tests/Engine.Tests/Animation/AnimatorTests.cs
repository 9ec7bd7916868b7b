/*
 * Checks that an Animator plays its states over time, calls marked methods on its object, follows
 * transitions and moves what its tracks name. Make puts an Animator and a Steps recorder on one
 * object, and Steps notes each call in a list that the tests compare. Tests that need tracks build
 * their own small hierarchy. Time is advanced at a fixed 60 frames a second, so marks are checked
 * just before and after they are due.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Receives animation events by method name. Each call is written as text, so one list shows
    /// the order, the argument and, for a footstep, the time of the game.
    /// </summary>
    private sealed class Steps : Behaviour
    {
        public readonly List<string> calls = new();
        public bool stopOnFirst;

        public void Footstep()
        {
            calls.Add($"step@{world.Time.time:0.00}");
            // Switches the animator off from inside its own event, while it may still have others
            // to fire in that frame.
            if (stopOnFirst) GetComponent<Animator>()!.enabled = false;
        }

        public void Say(string text) => calls.Add("say:" + text);
        public void Count(int n) => calls.Add("count:" + n);
        /// <summary>
        /// Private on purpose for the test: an event has to find methods that are not public too.
        /// </summary>
        private void Weigh(float w) => calls.Add($"weigh:{w:0.0}");
    }

    private sealed class Listener : Behaviour
    {
        public int heard;
        public void Footstep() => heard++;
    }

    private static (World world, Animator animator, Steps steps) Make(AnimatorController controller)
    {
        var world = new World();
        Animator animator = null!;
        Steps steps = null!;
        // Components are added inside Build, so the controller is already assigned when the object
        // comes to life.
        world.Build(() =>
        {
            var go = new GameObject(world, "Guard");
            animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            steps = go.AddComponent<Steps>();
        });
        return (world, animator, steps);
    }

    /// <summary>
    /// A one second loop with a footstep in the middle, so steps fall at 0.5, 1.5, 2.5 and so on.
    /// </summary>
    private static AnimatorController Walk()
    {
        var c = new AnimatorController("Walk");
        c.AddState("Walk", 1f, loop: true).AddEvent(0.5f, "Footstep");
        return c;
    }

    [Fact]
    public void An_event_fires_once_per_pass_of_its_marked_time()
    {
        var (world, animator, steps) = Make(Walk());

        // 3.2 s takes in three marks and stops short of the one at 3.5. The normalized time keeps
        // counting across loops, so it reads 3.2 and not 0.2.
        world.RunFor(3.2, Frame);

        Assert.Equal(["step@0.50", "step@1.50", "step@2.50"], steps.calls);
        Assert.Equal("Walk", animator.currentState.name);
        Assert.Equal(3.2f, animator.currentState.normalizedTime, 2);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void With_the_game_paused_only_an_animator_on_real_time_goes_on(bool unscaled, int steps)
    {
        var (world, animator, heard) = Make(Walk());
        animator.unscaledTime = unscaled;
        // At scale 0 the game's clock stands still: the scaled animator stays at 0, while the
        // unscaled one passes the same three marks as in the test above.
        world.Time.timeScale = 0f;

        world.RunFor(3.2, Frame);

        Assert.Equal(steps, heard.calls.Count);
        Assert.Equal(unscaled ? 3.2f : 0f, animator.currentState.normalizedTime, 2);
    }

    [Fact]
    public void An_event_does_not_fire_while_the_animator_is_off_and_a_switched_on_animator_starts_over()
    {
        var (world, animator, steps) = Make(Walk());
        world.RunFor(0.4, Frame);
        animator.enabled = false;

        world.RunFor(2.0, Frame);
        Assert.Empty(steps.calls);

        // Switched on again at 2.4 s, the state starts from 0 and reaches its mark half a second
        // later, at 2.90. Had it gone on from 0.4, the step would have come at 2.50.
        animator.enabled = true;
        world.RunFor(0.6, Frame);
        Assert.Equal(["step@2.90"], steps.calls);
    }

    [Fact]
    public void An_event_that_switches_the_animator_off_stops_the_rest_of_that_frame()
    {
        var c = new AnimatorController("Burst");
        c.AddState("Burst", 1f, loop: true).AddEvent(0.1f, "Footstep").AddEvent(0.2f, "Footstep");
        var (world, animator, steps) = Make(c);
        steps.stopOnFirst = true;

        // One jump of half a second crosses both marks at once. The first event disables the
        // animator, so the second must be dropped, and the following second adds nothing.
        animator.Advance(0.5f);
        world.RunFor(1.0, Frame);

        Assert.Single(steps.calls);
    }

    [Fact]
    public void An_event_reaches_every_behaviour_of_the_object_with_its_argument()
    {
        var c = new AnimatorController("Talk");
        // The state does not loop, so two seconds of running fire each event once. The first mark
        // lies at time 0 and must not be skipped as already passed.
        c.AddState("Talk", 1f)
            .AddEvent(new AnimationEvent(0f, "Say") { argument = AnimationEventArgument.String, stringParameter = "hi" })
            .AddEvent(new AnimationEvent(0.2f, "Count") { argument = AnimationEventArgument.Int, intParameter = 3 })
            .AddEvent(new AnimationEvent(0.4f, "Weigh") { argument = AnimationEventArgument.Float, floatParameter = 2.5f })
            .AddEvent(0.6f, "Footstep")
            .AddEvent(0.8f, "Nobody");
        var (world, animator, steps) = Make(c);
        // A second receiver beside Steps, to show that a footstep goes to both. No behaviour has a
        // method Nobody, which must be logged once and stop nothing.
        var listener = animator.gameObject.AddComponent<Listener>();
        world.Log.captureLines = true;

        world.RunFor(2.0, Frame);

        Assert.Equal(["say:hi", "count:3", "weigh:2.5", "step@0.60"], steps.calls);
        Assert.Equal(1, listener.heard);
        Assert.Single(world.Log.Lines, l => l.Contains("'Nobody'"));
    }

    [Fact]
    public void Transitions_follow_bool_parameters_triggers_and_exit_times()
    {
        // The graph is a ring, Closed to Opening to Open and back, steered by the bool, with
        // Slammed reachable from any state by the trigger. Opening and Slammed leave by themselves
        // when their 0.5 s and 0.25 s are over.
        var c = new AnimatorController("Door").AddBool("Open").AddTrigger("Slam");
        var closed = c.AddState("Closed", 1f, loop: true);
        var opening = c.AddState("Opening", 0.5f);
        var open = c.AddState("Open", 1f, loop: true);
        var slammed = c.AddState("Slammed", 0.25f);
        closed.AddTransition(opening).When("Open");
        opening.AddTransition(open).AtExitTime();
        open.AddTransition(closed).When("Open", false);
        c.AddAnyStateTransition(slammed).When("Slam");
        slammed.AddTransition(closed).AtExitTime();
        opening.AddEvent(0.5f, "Footstep");
        var (world, animator, steps) = Make(c);

        world.RunFor(0.5, Frame);
        Assert.Equal("Closed", animator.currentState.name);
        animator.SetBool("Open", true);
        Assert.True(animator.GetBool("Open"));
        // Half of Opening's length; the next half second carries it past the end into Open. Its
        // event must have fired once by then, although the state has been left.
        world.RunFor(0.25, Frame);
        Assert.Equal("Opening", animator.currentState.name);
        world.RunFor(0.5, Frame);
        Assert.Equal("Open", animator.currentState.name);
        Assert.Single(steps.calls);

        animator.SetTrigger("Slam");
        world.Step(Frame);
        Assert.Equal("Slammed", animator.currentState.name);
        // Taking the transition uses the trigger up. If it stayed set, the any-state transition
        // could fire again.
        Assert.False(animator.GetBool("Slam"));
        // Cleared before Slammed ends, because Closed would otherwise lead straight on to Opening.
        animator.SetBool("Open", false);
        world.RunFor(0.3, Frame);
        Assert.Equal("Closed", animator.currentState.name);
    }

    [Fact]
    public void A_track_fades_and_slides_a_panel_then_an_event_calls_its_method()
    {
        var c = new AnimatorController("Caught").AddBool("GameEnd");
        var idle = c.AddState("Hidden", 1f, loop: true);
        var show = c.AddState("Show", 1f)
            .AddTrack("Panel", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(1f, 1f))
            .AddTrack("Panel", AnimationTrackProperty.PositionY, new Keyframe(0f, -1080f), new Keyframe(0.5f, 0f))
            .AddEvent(1f, "Footstep");
        idle.AddTransition(show).When("GameEnd");
        var world = new World();
        Animator animator = null!;
        Steps steps = null!;
        CanvasGroup group = null!;
        RectTransform panel = null!;
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "Hud");
            animator = canvas.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = c;
            steps = canvas.gameObject.AddComponent<Steps>();
            panel = UiBuilder.Panel(canvas.transform, "Panel", Color.black).rectTransform;
            group = panel.gameObject.AddComponent<CanvasGroup>();
        });

        animator.SetBool("GameEnd", true);
        // A quarter of a second in, alpha is 0.25 of the way. The slide lasts only 0.5 s, so it is
        // half done: -1080 plus 540 gives -540.
        world.RunFor(0.25, Frame);
        Assert.Equal(0.25f, group.alpha, 2);
        Assert.Equal(-540f, panel.anchoredPosition.Y, 0);
        // At 0.75 s the slide is past its last key and holds that value exactly, while the event
        // at 1 s is still to come.
        world.RunFor(0.5, Frame);
        Assert.Equal(0f, panel.anchoredPosition.Y);
        Assert.Empty(steps.calls);
        // At 1.25 s the state is over. Alpha keeps its last key, and the event on the very end has
        // fired once.
        world.RunFor(0.5, Frame);
        Assert.Equal(1f, group.alpha);
        Assert.Single(steps.calls);
    }

    [Fact]
    public void A_position_track_slides_a_scene_object_along_its_local_axis()
    {
        var c = new AnimatorController("Door").AddBool("Open");
        var shut = c.AddState("Closed", 1f, loop: true);
        var opening = c.AddState("Opening", 1f).AddTrack("Leaf", AnimationTrackProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 1.2f));
        shut.AddTransition(opening).When("Open");
        var world = new World();
        Animator animator = null!;
        Transform leaf = null!;
        world.Build(() =>
        {
            var door = new GameObject(world, "Door");
            animator = door.AddComponent<Animator>();
            animator.runtimeAnimatorController = c;
            // The track finds its target by name, so this child has to be called Leaf as in the
            // controller.
            leaf = new GameObject(world, "Leaf", door.transform).transform;
            leaf.localPosition = new Vector3(0f, 1f, 0.1f);
        });

        animator.SetBool("Open", true);
        world.RunFor(0.5, Frame);
        Assert.Equal(0.6f, leaf.localPosition.X, 1);
        world.RunFor(1, Frame);
        // Only X is driven by the track: it ends on its last key, 1.2, while Y and Z keep the
        // values set at the start.
        Assert.Equal(new Vector3(1.2f, 1f, 0.1f), leaf.localPosition);
    }

    [Fact]
    public void Unknown_parameters_are_logged_once_and_read_false()
    {
        var (world, animator, _) = Make(Walk());
        world.Log.captureLines = true;

        // The repeat and the read below must not log again: one line in all for the unknown name.
        animator.SetBool("Run", true);
        animator.SetBool("Run", true);

        Assert.False(animator.GetBool("Run"));
        Assert.Single(world.Log.Lines);
    }
}
