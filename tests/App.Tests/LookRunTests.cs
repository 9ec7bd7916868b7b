using System.Globalization;
using System.Text.Json;

namespace App.Tests;

/// <summary>Mouse and finger look through whole headless runs: a movement turns the view as far at any frame rate.</summary>
public class LookRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("look").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private (double yaw, double pitch) Run(string? script, int fps, bool touch)
    {
        string dump = Path.Combine(folder, "s.json");
        var args = new List<string>
        {
            "--headless", "--scene", "Chapter_2", "--seconds", "1.5", "--seed", "3", "--data-dir", folder, "--dump-state", dump,
            "--fixed-dt", (1.0 / fps).ToString("R", CultureInfo.InvariantCulture),
        };
        if (touch) args.Add("--touch");
        if (script != null)
        {
            string path = Path.Combine(folder, "look.txt");
            File.WriteAllText(path, script);
            args.AddRange(["--input", path]);
        }
        var stdout = new StringWriter();
        Assert.True(Program.Run(args.ToArray(), stdout, new StringWriter()) == 0, stdout.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var player = doc.RootElement.GetProperty("player");
        return (player.GetProperty("yaw").GetDouble(), player.GetProperty("pitch").GetDouble());
    }

    // At the stored sensitivity 5: the mouse turns 0.1 x 5 x 20 / 60 degrees a pixel (540 px = 90°, 120 px = 20°),
    // a finger 5 / 60 degrees a canvas unit (300 = 25°; 60 down pitches 5° up, as if dragging the view).
    [Theory]
    [InlineData(false, 30, 90, 20)]
    [InlineData(false, 60, 90, 20)]
    [InlineData(false, 120, 90, 20)]
    [InlineData(true, 30, 25, -5)]
    [InlineData(true, 60, 25, -5)]
    [InlineData(true, 120, 25, -5)]
    public void The_same_look_turns_the_view_as_far_at_any_frame_rate(bool touch, int fps, double turn, double pitch)
    {
        string script = touch ? "0.5 drag 1300 500 1600 560 0.5\n" : "0.5 look 540 120\n";
        var start = Run(null, fps, touch);
        var end = Run(script, fps, touch);
        Assert.Equal(turn, Angle(end.yaw - start.yaw), 2);
        Assert.Equal(pitch, end.pitch - start.pitch, 2);
    }

    // The dump gives yaw within 0..360.
    private static double Angle(double degrees) => ((degrees % 360) + 540) % 360 - 180;
}
