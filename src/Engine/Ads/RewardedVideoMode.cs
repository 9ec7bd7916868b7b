namespace Engine.Ads;

/// <summary>
/// How the local service behaves (--ads): Ready loads and plays videos; None never has one (loads stay
/// unanswered); FailLoad answers every load with a failure; FailShow loads, then fails to show.
/// </summary>
public enum RewardedVideoMode { Ready, None, FailLoad, FailShow }
