using Engine;
using Engine.Ads;
using Engine.Storage;

namespace App.Tests;

/// <summary>settings.json beside the program, read by the window and by the rewarded-video settings.</summary>
public class SettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("settings-file").FullName;

    public void Dispose()
    {
        var file = new FileInfo(Path.Combine(folder, WindowSettings.FileName));
        if (file.Exists && file.LinkTarget == null) file.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Directory.Delete(folder, true);
    }

    // Ways the file is there but cannot be read. Root reads past file modes, so the I/O error is one that root
    // gets too: the link to this process's memory fails its first read at address 0 with EIO.
    private bool MakeUnreadable(string how)
    {
        string path = Path.Combine(folder, WindowSettings.FileName);
        if (!OperatingSystem.IsLinux()) return false;
        if (how == "I/O error")
        {
            File.CreateSymbolicLink(path, "/proc/self/mem");
            return true;
        }
        File.WriteAllText(path, """{ "fontPath": "x.ttf" }""");
        File.SetUnixFileMode(path, UnixFileMode.None);
        return Environment.UserName != "root";
    }

    [Theory]
    [InlineData("ads", "I/O error")]
    [InlineData("ads", "no permission")]
    [InlineData("window", "I/O error")]
    [InlineData("window", "no permission")]
    public void A_settings_file_that_cannot_be_read_gives_one_warning_and_the_defaults(string reader, string how)
    {
        if (!MakeUnreadable(how)) return;
        var log = new Log { captureLines = true };
        var lines = new List<(LogLevel level, string message)>();
        log.AddSink((level, message) => lines.Add((level, message)));
        if (reader == "ads") Assert.Equal(AdSettings.none, AdSettings.Load(new TextResources(folder), log));
        else Assert.Null(WindowSettings.Load(folder, log).fontPath);
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains("Cannot read", line.message);
    }
}
