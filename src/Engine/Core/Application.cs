namespace Engine;

/// <summary>Frame rate, quality, version, quitting and opening outside addresses.</summary>
public sealed class Application
{
    private readonly Log log;
    private int quality = 2;

    internal Application(Log log) { this.log = log; }

    /// <summary>Frames a second the window aims at; 0 or less runs uncapped.</summary>
    public int targetFrameRate { get; set; }

    public const int QualityLevels = 4;

    public int qualityLevel
    {
        get => quality;
        set => quality = Math.Clamp(value, 0, QualityLevels - 1);
    }

    public string version { get; set; } = "0.1.0";
    public bool quitRequested { get; private set; }

    /// <summary>Opens the address in the desktop's browser; set by the host, absent headless.</summary>
    public Action<Uri>? urlOpener { get; set; }

    public void Quit() => quitRequested = true;

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public bool OpenURL(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        log.Info($"Opening {uri.AbsoluteUri}");
        urlOpener?.Invoke(uri);
        return true;
    }
}
