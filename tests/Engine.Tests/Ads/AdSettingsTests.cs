/*
 * Checks how the advertising settings are read from a JSON file, and that the file kept in the
 * source tree passes the validators. The loading cases write into a temporary folder of their own,
 * while the last test reads the real folder of the app. Log lines are captured, so a bad file has
 * to be reported as well as survived.
 */
using Engine.Ads;
using Engine.Storage;

namespace Engine.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the random name keeps cases and parallel runs
    /// out of each other's files, and Dispose removes the folder after each.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ads-tests-" + Guid.NewGuid().ToString("N"));

    public AdSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("""{ "ads": { "sdkKey": "k", "rewardedUnitId": "0123456789abcdef" } }""", "k", "0123456789abcdef", null)]
    [InlineData("""{ "window": {} }""", "", "", "no \"ads\"")]
    [InlineData("""{ "ads": [ ] }""", "", "", "no \"ads\"")]
    [InlineData("""{ "ads": { "sdkKey": """, "", "", "cannot be read")]
    [InlineData(null, "", "", "No settings.json")]
    public void Settings_are_read_from_beside_the_program_and_bad_files_are_reported(string? json, string key, string unit, string? logged)
    {
        // A null json writes no file at all, which is the case of missing settings.
        if (json != null) File.WriteAllText(Path.Combine(folder, AdSettings.FileName), json);
        var log = new Log { captureLines = true };

        var s = AdSettings.Load(new TextResources(folder), log);

        // Compares by value, so a bad file must yield an ordinary settings object and not null or
        // an exception.
        Assert.Equal(new AdSettings(key, unit), s);
        if (logged == null) Assert.Empty(log.Lines);
        else Assert.Contains(log.Lines, l => l.Contains(logged));
    }

    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789ABCDEF", false)]
    [InlineData("0123456789abcde", false)]
    [InlineData("0123456789abcdeg", false)]
    public void A_unit_id_is_sixteen_lowercase_hex_digits(string id, bool valid) => Assert.Equal(valid, AdSettings.IsValidUnitId(id));

    [Fact]
    public void The_shipped_settings_hold_a_valid_key_and_unit_id()
    {
        // Climbs from the test's output folder to the one holding Game.slnx. If none is found, dir
        // ends as null and the next assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var log = new Log { captureLines = true };

        var s = AdSettings.Load(new TextResources(Path.Combine(dir.FullName, "src", "App")), log);

        Assert.True(AdSettings.IsValidSdkKey(s.sdkKey), s.ToString());
        Assert.True(AdSettings.IsValidUnitId(s.rewardedUnitId), s.ToString());
    }
}
