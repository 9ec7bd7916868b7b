namespace App.Tests;

/// <summary>The built game against broken files and disks, in its own process, where the fault was a crash.</summary>
public class FileFaultRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("faults").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_runs_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, output) = AppProcess.Run(["--headless", "--frames", "30", "--scene", "Chapter_1", "--data-dir", folder], stdoutTo: "/dev/full");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("could not be written"));
        Assert.Contains("Run ended at frame 30", File.ReadAllText(Path.Combine(folder, "log.txt")));
    }

    [Fact]
    public void A_key_stored_twice_shows_once_in_the_dump_with_its_last_value()
    {
        File.WriteAllText(Path.Combine(folder, "prefs.txt"), "int FirstLaunch 1\nint Card 1\nint CameraSensitivity 3\nfloat CameraSensitivity 6.5\n");
        string dump = Path.Combine(folder, "s.json");
        int code = Program.Run(["--headless", "--frames", "2", "--data-dir", folder, "--dump-state", dump], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        string text = File.ReadAllText(dump);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "\"CameraSensitivity\""));
        Assert.Contains("\"CameraSensitivity\": 6.5", text);
    }
}
