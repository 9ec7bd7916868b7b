/*
 * Checks the video skip on five door tasks, and the release of guards on the two that can be
 * warded. A Kind builds a world with a door, an optional guard and one station, and hands back a
 * Task of delegates that hide the differences between station types. Open brings the player to the
 * station and opens it, the test calls skip, and Watch plays out the end of the video. The guard
 * test goes without Open because it must set the ward flag before clicking.
 */
using Engine;
using Game.Tests.Enemy;

namespace Game.Tests;

/// <summary>
/// Skipping a task through a rewarded video, and the guards a warded panel sets loose, over every kind that has a
/// skip. Each kind is built at x = 0 with its door and opened by the player standing in front of it.
/// </summary>
public class TaskSkipTests
{
    public sealed record Task(StationKit kit, Action skip, Func<bool> solved, Func<bool> open, Door door)
    {
        public required Behaviour station { get; init; }
        public required EnemyController[] enemies { get; init; }
    }

    /// <summary>
    /// Only the length of the array given to build matters: empty builds no guard, and anything
    /// longer builds exactly one. The elements are never read, so callers pass a null as a place
    /// holder.
    /// </summary>
    public sealed record Kind(string name, Func<EnemyController[], (StationKit, Task)> build)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// Wraps a maker for one station type into a Kind. The maker gets the kit, the door and the
    /// guards, and returns only what differs between types; the rest of the Task is filled in here.
    /// </summary>
    private static Kind Of(string name, Func<StationKit, Door, EnemyController[], (Action skip, Func<bool> solved, Func<bool> open, Behaviour station)> make) =>
        new(name, wards =>
        {
            // Filled inside the callback, since the door, guard and station need the kit while its
            // world is being built.
            Task task = null!;
            var kit = StationKit.Make(k =>
            {
                var door = k.Door("Door_1");
                var enemies = wards.Length == 0 ? [] : new[] { EnemyRig.Add(k.rig.world, k.rig, 0, new(15f, 0f, 15f)) };
                // The door and guards are made first because the station's maker takes them as
                // arguments.
                var (skip, solved, open, station) = make(k, door, enemies);
                task = new Task(k, skip, solved, open, door) { station = station, enemies = enemies };
            });
            return (kit, task);
        });

    /// <summary>
    /// The array is shared by the tests but holds only builders, so every build still gives a new
    /// world. The first three makers ignore the guards; the voltage and signal panels pass them on
    /// to the station.
    /// </summary>
    public static readonly Kind[] kinds =
    [
        Of("math task", (k, d, _) => { var s = k.Math("MathTask", 0, d); return (s.SkipTask, () => s.success, () => s.taskPanel.activeSelf, s); }),
        Of("sequence task", (k, d, _) => { var s = k.Sequence("ConsistTask", 0, d, true, 4); return (s.SkipTask, () => s.success, () => s.taskPanel.activeSelf, s); }),
        Of("switch panel", (k, d, _) => { var s = k.Switches("SwitchPanel", 0, d); return (s.SkipTask, () => s.success, () => s.taskPanel.activeSelf, s); }),
        Of("voltage panel", (k, d, e) => { var s = k.Voltage("VoltageLevel", 0, d, 3, e); return (s.SkipTask, () => s.success, () => s.voltageLevelPanel.activeSelf, s); }),
        Of("signal panel", (k, d, e) => { var s = k.Signals("SignalPanel", 0, d, e); return (s.SkipTask, () => s.success, () => s.signalPanel.activeSelf, s); }),
    ];

    public static TheoryData<Kind> All => new(kinds);
    public static TheoryData<Kind, bool> Warded
    {
        get
        {
            var data = new TheoryData<Kind, bool>();
            // Picks by the exact names given in kinds, so renaming one there would drop its cases
            // here without an error. Two kinds with two flags each give four cases.
            foreach (var k in kinds.Where(k => k.name is "voltage panel" or "signal panel"))
            {
                data.Add(k, true);
                data.Add(k, false);
            }
            return data;
        }
    }

    /// <summary>
    /// Asserts that the panel really opened, so a later failure is about the skip and not about the
    /// set-up.
    /// </summary>
    private static Task Open(Kind kind, bool warded = false)
    {
        var (kit, task) = kind.build(warded ? [null!] : []);
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(task.station);
        Assert.True(task.open());
        return task;
    }

    /// <summary>
    /// Plays the end of a video in the order the game has to handle: the reward first, if there is
    /// one, then hidden. The step after that lets the result show before the caller reads it.
    /// </summary>
    private static void Watch(Task t, bool reward)
    {
        if (reward) t.kit.rig.ads.RaiseElsewhere(t.kit.rig.ads.RaiseReward);
        t.kit.rig.ads.RaiseElsewhere(t.kit.rig.ads.RaiseHidden);
        t.kit.rig.Step();
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_video_watched_to_its_reward_solves_it_and_the_door_opens(Kind kind)
    {
        var t = Open(kind);
        t.skip();
        Assert.Equal(1, t.kit.rig.ads.shows);
        // Starting the video must solve nothing by itself; only its end does.
        Assert.False(t.solved());
        Watch(t, reward: true);

        Assert.True(t.solved());
        t.kit.rig.world.RunFor(3);
        Assert.False(t.open());
        Assert.False(t.door.closed);
        Assert.True(t.kit.rig.controller.enabled);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void No_video_ready_shows_the_notice_leaves_it_open_and_a_second_skip_with_a_video_solves_it(Kind kind)
    {
        var t = Open(kind);
        t.kit.rig.ads.ready = false;
        t.skip();
        t.kit.rig.Step(3);
        Assert.True(t.kit.rig.adManager.adNotice.activeSelf);
        Assert.True(t.open());
        Assert.False(t.solved());

        t.kit.rig.ads.ready = true;
        // The second skip is made on the same open panel, with no new click, so the refusal must
        // have left both panel and skip usable.
        t.skip();
        Watch(t, reward: true);
        Assert.True(t.solved());
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_video_that_fails_to_show_or_ends_without_its_reward_leaves_it_open_and_unsolved(Kind kind)
    {
        var t = Open(kind);
        t.kit.rig.ads.onShow = () => t.kit.rig.ads.RaiseElsewhere(t.kit.rig.ads.RaiseFailedToDisplay);
        t.skip();
        t.kit.rig.Step(3);
        Assert.False(t.solved());
        Assert.True(t.open());

        // The handler would make the second video fail as well, so it is removed before trying the
        // other way of earning nothing.
        t.kit.rig.ads.onShow = null;
        t.kit.rig.ads.ready = true;
        t.skip();
        Watch(t, reward: false);
        // Gives a late solve time to reach the panel or the door before they are checked.
        t.kit.rig.world.RunFor(3);
        Assert.False(t.solved());
        Assert.True(t.open());
        Assert.True(t.door.closed);
    }

    [Theory]
    [MemberData(nameof(Warded))]
    public void A_warded_panel_sets_its_guards_loose_on_success_and_an_unwarded_one_leaves_them_be(Kind kind, bool warded)
    {
        // A guard is built in both cases, so the ward flag is the only difference. Leaving the
        // guard out would prove nothing about the flag.
        var (kit, t) = kind.build([null!]);
        var guard = t.enemies.Single();
        if (!warded)
        {
            // Each type keeps its own wardTask, so a new warded kind needs its own case here.
            // Without one its flag would stay on and the unwarded case would fail.
            switch (t.station)
            {
                case VoltageLevel v: v.wardTask = false; break;
                case SignalPanelController s: s.wardTask = false; break;
            }
        }
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(t.station);
        t.skip();
        Watch(t, reward: true);

        Assert.True(t.solved());
        // The guard's flag must equal the case's: true when warded, still false when not, although
        // both panels were solved.
        Assert.Equal(warded, guard.playerEscaped);
    }
}
