namespace App.Tests.Window;

/// <summary>Opens the real window (under Xvfb where there is no screen) and looks at what it drew.</summary>
public class WindowedRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void The_render_test_scene_draws_a_full_lit_picture_with_right_on_the_right()
    {
        string shot = Path.Combine(folder, "shot.png");
        var (code, output) = WindowedApp.Run("--scene", "RenderTest", "--frames", "120", "--screenshot", shot, "--data-dir", folder);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("Saved the last frame", output);

        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.width, image.height));
        var colours = new HashSet<int>();
        long leftRed = 0, rightRed = 0;
        for (int y = 0; y < image.height; y += 2)
            for (int x = 0; x < image.width; x += 2)
            {
                var (r, g, b) = image[x, y];
                colours.Add(r << 16 | g << 8 | b);
                // Plainly red, not the brown of a crate under a warm lamp; the lower part, below the UI panel.
                if (y < image.height * 3 / 5 || r < 40 || r < 1.8 * Math.Max(g, b)) continue;
                if (x < image.width / 4) leftRed++;
                else if (x >= image.width * 3 / 4) rightRed++;
            }
        Assert.True(colours.Count > 1000, $"only {colours.Count} colours: the picture looks blank");
        // The scene's red lamp hangs on the wall at +x: it must light the right side of the floor.
        Assert.True(rightRed > 1000 && rightRed > leftRed * 10, $"red pixels on the right {rightRed}, on the left {leftRed}");
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_the_run_is_exit_code_1()
    {
        string shot = Path.Combine(folder, "shot.png");
        var (code, output) = AppProcess.Run(["--frames", "2", "--screenshot", shot, "--data-dir", folder], unset: ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains("no display found; run with `--headless`, or under `xvfb-run`", output);
        Assert.DoesNotContain("GLFW", output);
    }

    [WindowTheory]
    [InlineData("shot.jpg", "the name must end in .png")]
    [InlineData("notes.txt/shot.png", "Cannot write the screenshot")]
    public void A_screenshot_that_cannot_be_written_is_exit_code_1_with_the_reason(string name, string reason)
    {
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "a file, not a folder");
        string shot = Path.Combine(folder, name);
        var (code, output) = WindowedApp.Run("--frames", "2", "--width", "320", "--height", "240", "--screenshot", shot, "--data-dir", folder);
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains(reason, output);
        Assert.False(File.Exists(shot));
    }
}
