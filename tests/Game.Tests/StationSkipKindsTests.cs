/*
 * Runs the same rewarded-video checks over four stations that solve in different ways. Each
 * builder puts its station at x = 0, stands the player in front, clicks it open and returns the
 * kit with delegates for the solved flag, the open panel, the skip and the station's final effect.
 * A test calls build for a world of its own, calls skip, then raises the video's reward, hidden or
 * failure events by hand. It steps the rig after raising them and only then reads the delegates.
 */
using Engine;

namespace Game.Tests;

/// <summary>
/// Skipping a station through a rewarded video, one table over the kinds with a skip button: a watched video
/// solves the station when it closes; a refused, failed or unfinished one leaves the panel open and unsolved.
/// </summary>
public class StationSkipKindsTests
{
    /// <summary>
    /// Holds a builder rather than a built station, so each case that calls build gets a fresh kit
    /// and nothing carries over between cases.
    /// </summary>
    public sealed record Kind(string name, Func<(StationKit kit, Func<bool> solved, Func<bool> open, Action skip, Func<bool> done)> build)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list its members, so a case reads as
        /// its station's name.
        /// </summary>
        public override string ToString() => name;
    }

    private static (StationKit, Func<bool>, Func<bool>, Action, Func<bool>) WireBoard()
    {
        // The lambdas below read this variable when they are called, but the skip action is bound
        // when the tuple is made. Make therefore has to have run its callback, which assigns s,
        // before the return.
        WireShortController s = null!;
        Door door = null!;
        var kit = StationKit.Make(k => s = k.WireBoard("WireBoard", 0, door = k.Door("Door_1")));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        // Skips through the button's own click event, while the other builders call SkipTask
        // directly, so this kind also covers the button being wired to the skip.
        return (kit, () => s.success, () => s.taskPanel.activeSelf, s.skipButton.onClick.Invoke, () => !door.closed);
    }

    private static (StationKit, Func<bool>, Func<bool>, Action, Func<bool>) FuseBox()
    {
        ElectricalPanelController s = null!;
        Door door = null!;
        var kit = StationKit.Make(k => s = k.FuseBox("FuseBox", 0, door = k.Door("Door_1")));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        return (kit, () => s.success, () => s.electricalPanel.activeSelf, s.SkipTask, () => !door.closed);
    }

    // Its start powers the lift's call panel, as a solved start does.
    private static (StationKit, Func<bool>, Func<bool>, Action, Func<bool>) Generator()
    {
        CrankGenerator s = null!;
        ElevatorCall call = null!;
        var kit = StationKit.Make(k => s = k.Generator("Generator", 0, call = k.Call("LiftCall", 20, k.Door("Lift"))));
        s.Fueled();
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        // The effect counts only when both halves hold: the call panel has been told of the start
        // and the crank can no longer be pressed.
        return (kit, () => s.success, () => s.taskPanel.activeSelf, s.SkipTask, () => call.generatorStarted && !s.buttonCrank.interactable);
    }

    // Its success opens no door: it hands the scanner the print, which then opens its door like a finished hold.
    private static (StationKit, Func<bool>, Func<bool>, Action, Func<bool>) FingerprintGuard()
    {
        FingerprintEnemy s = null!;
        FingerprintController scanner = null!;
        Door door = null!;
        var kit = StationKit.Make(k => s = k.FingerprintGuard("Guard", 0, scanner = k.Scanner("Scanner", 30, door = k.Door("Door_1"))));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        // The last delegate does more than read. It walks the player to the scanner at x = 30,
        // presses its button and runs the world on, so a test should call it after the checks that
        // depend on the player's place or the time.
        return (kit, () => s.success, () => s.fingerprintPanel.activeSelf, s.SkipTask, () =>
        {
            // Without the print, or with the guard's hold trigger still on, it answers false
            // before moving anything. A failed video thus leaves the world as it was for the
            // checks that follow.
            if (!scanner.fingerprintReceived || s.eventTrigger.enabled) return false;
            kit.rig.MoveTo(StationKit.Inside(30));
            kit.rig.Click(scanner);
            scanner.scannerBtn.onClick.Invoke();
            // The 1.2 seconds beyond the scan give the door time to open before it is read.
            kit.rig.world.RunFor(StationKit.ScanLength + 1.2);
            return !door.closed;
        });
    }

    public static TheoryData<Kind> Kinds => new([new Kind("wire board", WireBoard), new Kind("fuse box", FuseBox), new Kind("generator", Generator), new Kind("fingerprint guard", FingerprintGuard)]);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_video_watched_to_its_reward_solves_it_when_the_video_closes(Kind kind)
    {
        var (kit, solved, open, skip, done) = kind.build();
        skip();
        Assert.Equal(1, kit.rig.ads.shows);
        Assert.False(solved());
        // The reward alone must not solve the station. The step gives a solve that comes too early
        // the chance to show before the hidden event is raised.
        kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseReward);
        kit.rig.Step();
        Assert.False(solved());

        kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseHidden);
        kit.rig.Step();
        Assert.True(solved());
        // Success is set within one step of the video closing, but the panel and the door take
        // longer, hence three seconds before they are read.
        kit.rig.world.RunFor(3);
        Assert.False(open());
        Assert.True(done());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_no_video_ready_the_notice_shows_the_panel_stays_and_a_second_skip_with_a_video_solves_it(Kind kind)
    {
        var (kit, solved, open, skip, _) = kind.build();
        kit.rig.ads.ready = false;
        skip();
        kit.rig.Step(5);
        Assert.True(kit.rig.adManager.adNotice.activeSelf);
        // Zero shows proves that the refused skip never reached the video, so the notice is the
        // only answer the player got.
        Assert.Equal(0, kit.rig.ads.shows);
        Assert.True(open());
        Assert.False(solved());

        // The same station is used again, so this also proves that a refusal leaves nothing behind
        // that blocks the next skip. Here reward and hidden arrive before a single step, where the
        // test above puts a step between them.
        kit.rig.ads.ready = true;
        skip();
        kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseReward);
        kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseHidden);
        kit.rig.Step();
        Assert.True(solved());
    }

    /// <summary>
    /// Pairs each kind with both failures. The test compares the text with "fails to show" exactly,
    /// and any other wording takes the unfinished-video path.
    /// </summary>
    public static TheoryData<Kind, string> Failures => new()
    {
        { new Kind("wire board", WireBoard), "fails to show" },
        { new Kind("wire board", WireBoard), "ends without its reward" },
        { new Kind("fuse box", FuseBox), "fails to show" },
        { new Kind("fuse box", FuseBox), "ends without its reward" },
        { new Kind("generator", Generator), "fails to show" },
        { new Kind("generator", Generator), "ends without its reward" },
        { new Kind("fingerprint guard", FingerprintGuard), "fails to show" },
        { new Kind("fingerprint guard", FingerprintGuard), "ends without its reward" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_video_that_pays_nothing_leaves_it_open_and_unsolved(Kind kind, string how)
    {
        var (kit, solved, open, skip, done) = kind.build();
        // The failure is raised from inside the show, so the handler has to be in place before
        // skip is called.
        if (how == "fails to show") kit.rig.ads.onShow = () => kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseFailedToDisplay);
        skip();
        // Hidden with no reward before it is what an unfinished video looks like to the game.
        if (how != "fails to show") kit.rig.ads.RaiseElsewhere(kit.rig.ads.RaiseHidden);
        kit.rig.Step(3);
        // Three seconds are as long as the success test allows for closing and opening, so a late
        // solve would be seen here.
        kit.rig.world.RunFor(3);

        Assert.False(solved());
        Assert.True(open());
        Assert.False(done());
        // The game has to be back at normal speed after a failed video, or the player would be
        // left in a stopped or slowed world.
        Assert.Equal(1f, kit.rig.world.Time.timeScale);
    }
}
