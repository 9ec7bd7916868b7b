using Engine.Animation;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// The scanner panel's animation: a bar sweeps down the pad while it scans, and at the end of the sweep the scanner
/// hears of it; a refusal flashes the pad red and, at its end, lets it scan again; an accepted print stays green.
/// </summary>
public static class ScannerAnimation
{
    public const float ScanLength = 2f;
    public const float RefusalLength = 1.2f;

    public const string Bar = "Pad/ScanBar";
    public const string Refused = "Pad/Refused";
    public const string Accepted = "Pad/Accepted";

    /// <summary>The bar's way down the pad, from its top edge to its bottom edge (the pad's rect is 320 high).</summary>
    private const float BarTop = 150f;
    private const float BarBottom = -150f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Scanner");
        foreach (var flag in new[] { FingerprintController.ScanningFlag, FingerprintController.ScanningFailedFlag, FingerprintController.SuccessFlag })
            c.AddBool(flag);
        var idle = Looks(c.AddState("Idle", 1f, loop: true), bar: 0f, red: 0f, green: 0f);
        var scan = Looks(c.AddState("Scan", ScanLength), bar: 1f, red: 0f, green: 0f)
            .AddTrack(Bar, AnimationTrackProperty.PositionY, new Keyframe(0f, BarTop), new Keyframe(ScanLength, BarBottom))
            .AddEvent(ScanLength, nameof(FingerprintAnim.ScanningComplete));
        var refused = Looks(c.AddState("Refused", RefusalLength), bar: 0f, red: 0f, green: 0f)
            .AddTrack(Refused, AnimationTrackProperty.Alpha, new Keyframe(0f, 0.8f), new Keyframe(0.3f, 0.2f), new Keyframe(0.6f, 0.8f), new Keyframe(RefusalLength, 0f))
            .AddEvent(RefusalLength, nameof(FingerprintAnim.ScanningFailed));
        var accepted = Looks(c.AddState("Accepted", 1f, loop: true), bar: 0f, red: 0f, green: 0.75f);
        idle.AddTransition(scan).When(FingerprintController.ScanningFlag);
        scan.AddTransition(accepted).When(FingerprintController.SuccessFlag);
        scan.AddTransition(refused).When(FingerprintController.ScanningFailedFlag);
        scan.AddTransition(idle).When(FingerprintController.ScanningFlag, false);
        refused.AddTransition(idle).When(FingerprintController.ScanningFailedFlag, false);
        return c;
    }

    // Every state sets each overlay, so none keeps what the state before it left.
    private static AnimatorState Looks(AnimatorState s, float bar, float red, float green)
    {
        s.AddTrack(Bar, AnimationTrackProperty.Alpha, new Keyframe(0f, bar));
        if (s.name != "Refused") s.AddTrack(Refused, AnimationTrackProperty.Alpha, new Keyframe(0f, red));
        return s.AddTrack(Accepted, AnimationTrackProperty.Alpha, new Keyframe(0f, green));
    }
}
