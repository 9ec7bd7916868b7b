namespace App.Tests.Window;

/// <summary>
/// The window squeezed to one pixel from outside (an X server with no window manager ignores the least size the
/// window asks for) and given its size back while a chapter runs: no failure, and the picture comes back whole.
/// </summary>
public class WindowResizeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-resize").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // Waits for the chapter's first drawn frame, squeezes the window, checks the server made it 1x1, restores it.
    private const string Squeeze = """
        "$@" >"$OUT" 2>&1 &
        game=$!
        for i in $(seq 150); do grep -q "Static light of" "$OUT" && break; sleep 0.1; done
        w=$(xdotool search --sync --name "Quiet Halls" | head -1)
        xdotool windowsize "$w" 1 1
        sleep 1
        xdotool getwindowgeometry "$w" | grep -q "Geometry: 1x1" && echo "squeezed to 1x1"
        xdotool windowsize "$w" 1280 720
        wait $game
        code=$?
        cat "$OUT"
        exit $code
        """;

    [WindowFact(tool = "xdotool")]
    public void A_window_squeezed_to_one_pixel_and_back_draws_the_chapter_at_its_old_size()
    {
        string shot = Path.Combine(folder, "shot.png");
        string data = Path.Combine(folder, "data");
        var (code, output) = AppProcess.RunBeside(Squeeze.Replace("$OUT", Path.Combine(folder, "out.txt")),
            ["--scene", "Chapter_1", "--frames", "300", "--width", "1280", "--height", "720", "--data-dir", data, "--screenshot", shot]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(output.Contains("squeezed to 1x1"), output);
        Assert.DoesNotContain("Exception", output);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.width, image.height));
        // The scene and its panel are drawn again: many colours, not one cleared screen.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.height; y += 8)
            for (int x = 0; x < image.width; x += 8) colours.Add(image[x, y]);
        Assert.True(colours.Count > 50, $"{colours.Count} colours");
    }
}
