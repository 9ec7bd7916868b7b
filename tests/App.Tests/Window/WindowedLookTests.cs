using System.Text.Json;

namespace App.Tests.Window;

/// <summary>The pointer in a real window: opening it and locking it must not turn the player's view.</summary>
public class WindowedLookTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("look").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void A_chapter_started_with_no_input_keeps_its_view_for_two_hundred_frames()
    {
        // The second chapter gives the mouse look at once, with the pointer locked in its first frame.
        string windowed = Path.Combine(folder, "window.json"), headless = Path.Combine(folder, "headless.json");
        var (code, output) = WindowedApp.Run("--scene", "Chapter_2", "--frames", "200", "--data-dir", Path.Combine(folder, "w"), "--dump-state", windowed);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Equal(0, Program.Run(["--headless", "--scene", "Chapter_2", "--frames", "1", "--data-dir", Path.Combine(folder, "h"), "--dump-state", headless], new StringWriter(), new StringWriter()));

        var start = Player(headless);
        var after = Player(windowed);
        Assert.Equal("Locked", after.GetProperty("cursor").GetString());
        Assert.True(after.GetProperty("cameraController").GetBoolean());
        Assert.Equal(start.GetProperty("yaw").GetDouble(), after.GetProperty("yaw").GetDouble());
        Assert.Equal(start.GetProperty("pitch").GetDouble(), after.GetProperty("pitch").GetDouble());
    }

    private static JsonElement Player(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        return doc.RootElement.GetProperty("player").Clone();
    }
}
