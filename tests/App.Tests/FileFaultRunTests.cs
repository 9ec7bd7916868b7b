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
}
