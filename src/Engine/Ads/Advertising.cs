namespace Engine.Ads;

/// <summary>
/// The world's rewarded-video service and its deployment settings. The local service (ready mode unless told
/// otherwise with <see cref="UseLocal"/>) is made on first use; a host may put another service in its place.
/// </summary>
public sealed class Advertising : WorldSystem
{
    private IRewardedVideoService? current;
    private LocalRewardedVideoService? local;
    private AdSettings? loadedSettings;

    /// <summary>After the UI's events, so a press on the video's close button counts in the same frame.</summary>
    public override int order => -50;

    public AdSettings settings => loadedSettings ??= AdSettings.Load(world.Resources, world.Log);

    public IRewardedVideoService service
    {
        get => current ??= local = new LocalRewardedVideoService(world, RewardedVideoMode.Ready);
        set
        {
            current = value;
            local = value as LocalRewardedVideoService;
        }
    }

    public LocalRewardedVideoService UseLocal(RewardedVideoMode mode)
    {
        var s = new LocalRewardedVideoService(world, mode);
        service = s;
        return s;
    }

    protected internal override void PreUpdate() => local?.Tick(world.Time.unscaledTimeAsDouble);
}
