/*
 * Writes a settings.json holding unpaired surrogate escapes into a temporary folder and loads it
 * through the ad, channel and window readers. Each test calls Write before any Load, then checks
 * that the readable neighbours of the broken part survive. The log captures its lines so that a
 * test can look for the message about a dropped value.
 */
using Content.Prefabs.Menu;
using Engine;
using Engine.Ads;
using Engine.Storage;

namespace App.Tests.Reliability;

/// <summary>
/// settings.json with half a surrogate pair escaped in a value ("\uD800"), which the JSON parser accepts but no
/// text can hold, in a value or in a name: each reader of the file drops that value or that property alone and
/// keeps the rest.
/// </summary>
public class HalfSurrogateSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("half-surrogate").FullName;
    private readonly Log log = new() { captureLines = true };

    public void Dispose() => Directory.Delete(folder, true);

    private void Write(string json) => File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), json);

    [Fact]
    public void The_ad_settings_keep_the_unit_id_beside_a_broken_key()
    {
        Write("""{ "ads": { "sdkKey": "ab\uD800", "rewardedUnitId": "93f247ad3ee75594" } }""");

        var settings = AdSettings.Load(new TextResources(folder), log);

        Assert.Equal("", settings.sdkKey);
        Assert.Equal("93f247ad3ee75594", settings.rewardedUnitId);
    }

    [Fact]
    public void The_channel_pages_keep_the_readable_addresses()
    {
        Write("""{ "channels": { "video": [ "https://a.example/en", "\uDFFF", "https://a.example/ru" ], "messenger": "\uD800\uD800" } }""");

        var pages = ChannelSettings.Load(new World(new WorldOptions { resourceFolder = folder, log = log }));

        // The list closes up over the dropped middle entry, three becoming two in the same order,
        // while the single messenger value falls back to an empty text.
        Assert.Equal(["https://a.example/en", "https://a.example/ru"], pages.video);
        Assert.Equal("", pages.messenger);
    }

    [Fact]
    public void A_name_that_is_no_text_is_passed_over_by_every_reader()
    {
        // A broken name sits at the root and in both sections, so each reader passes one on the
        // way to its own value.
        Write("""{ "x\uD800": 1, "fontPath": "f.ttf", "ads": { "\uDFFF": "", "rewardedUnitId": "93f247ad3ee75594" }, "channels": { "a\uD800b": [], "messenger": "https://m.example" } }""");

        Assert.Equal("93f247ad3ee75594", AdSettings.Load(new TextResources(folder), log).rewardedUnitId);
        Assert.Equal("https://m.example", ChannelSettings.Load(new World(new WorldOptions { resourceFolder = folder, log = log })).messenger);
        Assert.Equal(Path.Combine(folder, "f.ttf"), WindowSettings.Load(folder, log).fontPath);
    }

    [Fact]
    public void The_window_ignores_a_font_path_that_is_no_text_and_says_so()
    {
        Write("""{ "fontPath": "fonts/\uD800.ttf" }""");

        var settings = WindowSettings.Load(folder, log);

        Assert.Null(settings.fontPath);
        Assert.Contains(log.Lines, l => l.Contains("\"fontPath\" should be a text", StringComparison.Ordinal));
    }
}
