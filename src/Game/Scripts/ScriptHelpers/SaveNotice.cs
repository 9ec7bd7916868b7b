using Engine.Localization;
using Engine.Storage;

namespace Game;

/// <summary>
/// Tells the player that progress or settings cannot be saved (a full disk, a folder that takes no writes) for
/// as long as that lasts, and tries the failed saves again now and then, so what is kept in memory reaches the
/// disk as soon as the disk takes it.
/// </summary>
public class SaveNotice : Behaviour
{
    public const float RetrySeconds = 5f;
    public const string FullKey = "SaveNotice_DiskFull";
    public const string UnwritableKey = "SaveNotice_Unwritable";
    private const string Table = "UI";

    public GameObject panel = null!;
    public LocalizeStringEvent text = null!;
    private string? shown;
    private float nextRetry = RetrySeconds;

    protected override void Update()
    {
        var store = DataManager.Of(world);
        if (Failure(store) != null && world.Time.unscaledTime >= nextRetry)
        {
            nextRetry = world.Time.unscaledTime + RetrySeconds;
            store?.Retry();
            world.Prefs.Retry();
        }
        string? key = Failure(store) switch
        {
            null => null,
            { } e when StorageFault.IsDiskFull(e) => FullKey,
            _ => UnwritableKey,
        };
        if (key == shown) return;
        shown = key;
        panel.SetActive(key != null);
        if (key != null) text.StringReference = new LocalizedString(Table, key);
    }

    // The save's fault first: progress matters more than a setting.
    private Exception? Failure(DataManager? store) => store?.saveFailure ?? world.Prefs.saveFailure;
}
