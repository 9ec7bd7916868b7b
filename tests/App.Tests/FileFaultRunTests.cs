/*
 * Gives the program broken or odd files and checks that it still runs to its end. The fault cases
 * start it through AppProcess, because one needs a real standard output to break and the other a
 * program folder it can change. The case of the doubled key needs only a data folder, so it calls
 * Program.Run directly.
 */
namespace App.Tests;

/// <summary>The built game against broken files and disks, in its own process, where the fault was a crash.</summary>
public class FileFaultRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("faults").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // Each case ended the process with 134 before.
    [Theory]
    [InlineData("standard output on a full disk", "A log line could not be written")]
    [InlineData("settings.json that cannot be read", "[warning] Cannot read settings.json")]
    public void A_broken_file_is_told_once_and_the_run_goes_on(string fault, string message)
    {
        // /dev/full and /proc exist only on Linux; elsewhere the case passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        string? stdoutTo = null, app = null;
        if (fault == "standard output on a full disk") stdoutTo = "/dev/full";
        else
        {
            // Works on a copy, so the built program's own settings stay whole.
            app = AppProcess.CopyProgram(folder);
            string settings = Path.Combine(app, WindowSettings.FileName);
            // A link cannot be created where a file already exists.
            File.Delete(settings);
            // Reading this process's memory from address 0 fails with EIO, for root too.
            File.CreateSymbolicLink(settings, "/proc/self/mem");
        }
        string data = Path.Combine(folder, "data");
        var (code, output) = AppProcess.Run(["--headless", "--frames", "30", "--scene", "Chapter_1", "--data-dir", data], stdoutTo: stdoutTo, appFolder: app);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains(message));
        // The log file shows that the last frame was reached, even when standard output is lost.
        Assert.Contains("Run ended at frame 30", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public void A_key_stored_twice_shows_once_in_the_dump_with_its_last_value()
    {
        // The two entries differ in type as well as value: int 3, then float 6.5.
        File.WriteAllText(Path.Combine(folder, "prefs.txt"), "int FirstLaunch 1\nint Card 1\nint CameraSensitivity 3\nfloat CameraSensitivity 6.5\n");
        string dump = Path.Combine(folder, "s.json");
        int code = Program.Run(["--headless", "--frames", "2", "--data-dir", folder, "--dump-state", dump], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        string text = File.ReadAllText(dump);
        // Counted in the raw text, because a lookup in the parsed JSON would return one value and
        // hide a second entry.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "\"CameraSensitivity\""));
        Assert.Contains("\"CameraSensitivity\": 6.5", text);
    }
}
