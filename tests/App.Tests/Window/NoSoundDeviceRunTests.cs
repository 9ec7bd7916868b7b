namespace App.Tests.Window;

/// <summary>The window on a machine with no sound device: the game says so once and plays on, silent.</summary>
public class NoSoundDeviceRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("no-sound").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // Each sound system the audio library tries on Linux, pointed at nothing.
    private static readonly Dictionary<string, string> noDevice = new()
    {
        ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
        ["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf",
        ["JACK_NO_START_SERVER"] = "1",
    };

    [WindowFact]
    public void No_sound_device_is_told_once_and_a_chapter_plays_on()
    {
        string shot = Path.Combine(folder, "shot.png");
        var (code, output) = AppProcess.Run(["--scene", "Chapter_1", "--frames", "30", "--data-dir", folder, "--screenshot", shot],
            window: true, environment: noDevice);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("No sound device: the game runs silently."));
        Assert.True(File.Exists(shot));
        Assert.Contains("Run ended at frame 30", File.ReadAllText(Path.Combine(folder, "log.txt")));
    }
}
